using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>Shows one resource amount (a balance, a price or a reward) as an icon and a short number.</summary>
public class ResourcePrice : Behaviour
{
    public Image? icon;
    public Text? label;
    public string resKey = "";
    public float price;

    protected override void Awake()
    {
        icon ??= GetComponentInChildren<Image>();
        label ??= GetComponentInChildren<Text>();
    }

    public void SetKey(string key) => resKey = key;
    public void SetPrice(float price) => this.price = price;

    public void UpdateDisplay()
    {
        var info = CurrencyManager.Instance?.GetResourceVisualInfo(resKey);
        if (info == null)
            Log.Error($"No look is set for the resource \"{resKey}\".");
        else if (icon != null)
            icon.sprite = info.Icon;
        if (label != null) label.text = TextHelper.FormatNumber(price);
    }

    private Color? amountColour;

    /// <summary>A price the player cannot pay yet shows its amount in <paramref name="refusal"/>; else in the label's own colour.</summary>
    public void MarkLacking(bool lacking, Color refusal)
    {
        if (label == null) return;
        amountColour ??= label.color;
        label.color = lacking ? refusal : amountColour.Value;
    }

    public bool ShowsLacking => label != null && amountColour != null && label.color != amountColour.Value;

    /// <summary>Shows free text instead of an amount, such as a unit count "2/5".</summary>
    public void SetText(string text)
    {
        if (label != null) label.text = text;
    }

    public void EnableAutosizeTxt()
    {
        if (label != null) label.resizeTextForBestFit = true;
    }

    public void DisableAutosizeTxt()
    {
        if (label != null) label.resizeTextForBestFit = false;
    }
}
