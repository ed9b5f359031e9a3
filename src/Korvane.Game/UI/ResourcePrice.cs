using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>Shows one resource amount (a balance, a price or a reward) as an icon and a short number.</summary>
public class ResourcePrice : Engine.Behaviour
{
    public string resKey = "";
    public float price;

    public void SetKey(string key) => resKey = key;
    public void SetPrice(float price) => this.price = price;

    public void UpdateDisplay()
    {
        DisplayedText = TextHelper.FormatNumber(price);
    }

    public void SetText(string text) => DisplayedText = text;

    public string DisplayedText { get; private set; } = "";
}
