using Korvane.Engine;

namespace Korvane.Data;

/// <summary>What a pop-up shows: an icon, a text and its colour.</summary>
public class PopUpTextData
{
    public Sprite? Icon;
    public string Text = "";
    public Color Color = Color.white;

    public PopUpTextData(Sprite? icon, string text, Color color)
    {
        Icon = icon;
        Text = text;
        Color = color;
    }
}
