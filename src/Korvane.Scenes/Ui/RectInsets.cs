using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>Layout shorthands for the builders' rectangles.</summary>
public static class RectInsets
{
    /// <summary>Fills the parent but for a margin of <paramref name="inset"/> canvas units on every side.</summary>
    public static RectTransform StretchInset(this RectTransform rect, float inset)
    {
        rect.Stretch();
        rect.offsetMin = new Vector2(inset, inset);
        rect.offsetMax = new Vector2(-inset, -inset);
        return rect;
    }
}
