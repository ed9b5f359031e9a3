using Korvane.UI;

namespace Korvane.Content.Loading;

/// <summary>The designer data of the windows, labels and pop-ups (ui.json).</summary>
public sealed record UiContent(
    WindowSettings Settings,
    UiCaptions Captions,
    float ShowSeconds,
    float UnitWindowSizeModifier,
    int SlotCount,
    float HealthBarSizeModifier,
    Vector2 RewardWindowOffset,
    float RewardWindowSizeModifier,
    PopUpSettings PopUps,
    LoadingCover Loading)
{
    public const string FileName = "ui.json";
}
