/*
 * Groups the sections of ui.json and translates them for the windows. Settings gathers values from
 * several sections into one WindowSettings, while the properties after it unwrap single values so
 * that callers need not know the file's nesting. A new window text or timing needs both its
 * section's field and a line in Settings.
 */
using Korvane.UI;

namespace Korvane.Content.Loading;

/// <summary>The designer data of the windows, labels and pop-ups (ui.json as declared).</summary>
public sealed record UiContent(
    UiTexts Texts,
    UiButtons Buttons,
    UiWindows Windows,
    UiUnitWindow UnitWindow,
    UiCreateUnit CreateUnit,
    UiSlots Slots,
    UiHealthBar HealthBar,
    UiRewardWindow RewardWindow,
    PopUpSettings PopUps,
    UiMoments Moments,
    UiRefusals Refusals,
    LoadingCover Loading) : IContentFile
{
    public const string FileName = "ui.json";

    /// <summary>
    /// Implemented explicitly so that generic code can ask the content type itself for its file
    /// name, without an instance.
    /// </summary>
    static string IContentFile.FileName => FileName;

    /// <summary>What the windows are built with, as the game's window settings.</summary>
    public WindowSettings Settings => field ??= new WindowSettings
    {
        LevelFormat = Texts.Level,
        UnitLevelFormat = Texts.UnitLevel,
        BuildText = Texts.Build,
        UpgradeText = Texts.Upgrade,
        MaxText = Texts.Max,
        CreateUnitText = Texts.CreateUnit,
        OutOfLimitText = Texts.OutOfLimit,
        GainPrefix = Texts.GainPrefix,
        DisabledButtonAlpha = Buttons.DisabledAlpha,
        UnitWindowDistance = UnitWindow.Distance,
        CreateSeconds = CreateUnit.Seconds,
        LoadingSeconds = Loading.Seconds,
        NotEnoughFormat = Refusals.NotEnough,
        ShieldFirstFormat = Refusals.ShieldFirst,
        GroupLimitFormat = Refusals.GroupLimit,
        LastLevelFormat = Refusals.LastLevel,
        RefusalColor = Refusals.Colour,
        RefusalSeconds = Refusals.Seconds,
        MomentBuiltFormat = Moments.Built,
        MomentUpgradedFormat = Moments.Upgraded,
        MomentPlotsFormat = Moments.PlotsOpened,
        MomentSeconds = Moments.Seconds,
    };

    /// <summary>
    /// Builds a new record on each read, unlike Settings; the three captions come from the texts
    /// section, not from one of their own.
    /// </summary>
    public UiCaptions Captions => new(Texts.PriceCaption, Texts.RewardCaption, Texts.SlotsCaption);
    public float ShowSeconds => Windows.ShowSeconds;
    public float UnitWindowSizeModifier => UnitWindow.SizeModifier;
    public int SlotCount => Slots.Count;
    public float HealthBarSizeModifier => HealthBar.SizeModifier;
    public Vector2 RewardWindowOffset => RewardWindow.Offset;
    public float RewardWindowSizeModifier => RewardWindow.SizeModifier;
}
