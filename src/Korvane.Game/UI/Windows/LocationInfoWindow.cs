using Korvane.Data;
using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// What the four location windows share: they stay live while open (every credit or debit redraws the
/// shown location, so buttons switch on and off as the player earns and spends), the price rows, the
/// upgrade button's rules, and how a button that cannot act is dimmed.
/// </summary>
public abstract class LocationInfoWindow : InfoWindow
{
    public Prefab? ResourcePriceRef;
    public Transform? PriceHolder;

    /// <summary>Says why a pressed button cannot act; shared by the windows.</summary>
    public RefusalNote? refusalNote;

    protected LocationInGameData? currentData;
    private Action? currencyHandler;

    /// <summary>The location shown, or none while the window is closed.</summary>
    public LocationInGameData? CurrentData => currentData;

    public abstract void UpdateDisplay(LocationInGameData data);

    protected override void OnEnable()
    {
        currencyHandler ??= OnCurrencyChange;
        CurrencyManager.OnCurrencyChange += currencyHandler;
    }

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyChange -= currencyHandler;
        currentData = null;
    }

    private void OnCurrencyChange()
    {
        if (currentData != null) UpdateDisplay(currentData);
    }

    protected static WindowSettings Settings => UIManager.Instance?.Settings ?? WindowSettings.Default;

    protected static ResourceData[] PriceAt(LocationInGameData data)
        => data.Level >= 0 && data.Level < data.BuyPrice.Length ? data.BuyPrice[data.Level].BuyPrice : [];

    protected static bool CanPay(ResourceData[] price) => CurrencyManager.Instance?.CanPay(price) ?? false;

    protected static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>An enabled button answers taps at full opacity; a disabled one stays in view, dimmed, and ignores them.</summary>
    protected static void SetButton(CanvasGroup? group, bool enabled)
    {
        if (group == null) return;
        group.interactable = enabled;
        group.alpha = enabled ? 1f : Settings.DisabledButtonAlpha;
    }

    /// <summary>One row per resource of the price at the location's level, in price order.</summary>
    protected void BuildPriceRows(LocationInGameData data) => BuildPriceRows(PriceHolder, PriceAt(data));

    /// <summary>One row per resource of <paramref name="price"/>, in order; an amount the player lacks is drawn in the refusal colour.</summary>
    protected void BuildPriceRows(Transform? holder, IEnumerable<ResourceData> price)
    {
        if (holder == null) return;
        WindowRows.Clear(holder);
        if (ResourcePriceRef == null) return;
        foreach (var entry in price)
        {
            var row = ResourcePriceRef.Instantiate(holder).GetComponent<ResourcePrice>();
            if (row == null) continue;
            row.SetKey(entry.Name);
            row.SetPrice(entry.Count);
            row.UpdateDisplay();
            row.MarkLacking(Lacks(entry), Settings.RefusalColor);
        }
    }

    protected static bool Lacks(ResourceData entry) => (CurrencyManager.Instance?.GetCurrency(entry.Name) ?? 0f) < entry.Count;

    /// <summary>A press on the button while it cannot act shows <paramref name="reason"/> over it; with no reason a press does nothing more.</summary>
    protected void Refuse(Button? button, string? reason)
    {
        if (button == null) return;
        button.onRefused.RemoveAllListeners();
        if (reason != null) button.onRefused.AddListener(() => refusalNote?.Show(reason, button));
    }

    /// <summary>
    /// The upgrade button of the upgrade, units and slots windows: "Upgrade" while there is a next level
    /// the player can pay for and the shield generator's level allows, "Max" when the shield generator
    /// holds it back or the last level is reached. At the last level no price is shown.
    /// </summary>
    protected void UpgradePart(LocationInGameData data, CanvasGroup? group, Text? buttonText, Button? upgradeButton)
    {
        var settings = Settings;
        if (data.Level < data.LevelObjects.Length - 1)
        {
            BuildPriceRows(data);
            var price = PriceAt(data);
            var shieldLevel = LocationsManager.Instance?.ShieldLevel ?? 0;
            if (!CanPay(price))
            {
                SetButton(group, false);
                SetText(buttonText, settings.UpgradeText);
                Refuse(upgradeButton, Refusals.Shortfall(price));
            }
            else if (data.LocationType == LocationType.ShieldGenerator || data.Level < shieldLevel)
            {
                SetButton(group, true);
                SetText(buttonText, settings.UpgradeText);
                upgradeButton?.onClick.AddListener(() => Upgrade(data));
                Refuse(upgradeButton, null);
            }
            else
            {
                SetButton(group, false);
                SetText(buttonText, settings.MaxText);
                Refuse(upgradeButton, Refusals.ShieldFirst(data));
            }
            return;
        }
        if (PriceHolder != null) WindowRows.Clear(PriceHolder);
        SetButton(group, false);
        SetText(buttonText, settings.MaxText);
        Refuse(upgradeButton, Refusals.LastLevel(data));
    }

    private void Upgrade(LocationInGameData data)
    {
        CurrencyManager.Instance?.Pay(PriceAt(data));
        LocationsManager.Instance?.UpgradeLocation(data.LocationType, data.Index);
        UpdateDisplay(data);
    }

    protected static void ShowIcon(Image? image, LocationInGameData data)
    {
        if (image != null && data.Level >= 0 && data.Level < data.Icons.Length) image.sprite = data.Icons[data.Level];
    }

    protected static bool TutorialAtStep(params int[] steps)
    {
        var tutorial = TutorialManager.Instance;
        return tutorial != null && tutorial.TutorialActive && Array.IndexOf(steps, tutorial.TutorialStepId) >= 0;
    }

    protected static void HideTutorialFinger() => TutorialTipManager.Instance?.HideFinger();
}
