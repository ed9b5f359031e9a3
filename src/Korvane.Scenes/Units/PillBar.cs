using Korvane.Scenes.Ui;
using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>The rounded bar of the health and progress bars: a dark pill with a fill inset by a margin.</summary>
public static class PillBar
{
    /// <summary>Builds the back and the fill over the whole of <paramref name="root"/>; returns the fill, filled left to right.</summary>
    public static Image Build(RectTransform root, Color fill, float inset)
    {
        var back = UiFactory.CreateImage("Back", root.transform, UiPalette.PanelDark, UiSprites.Pill);
        back.rectTransform.Stretch();
        var fillImage = UiFactory.CreateImage("Fill", root.transform, fill, UiSprites.Pill);
        fillImage.rectTransform.Stretch();
        fillImage.rectTransform.offsetMin = new Vector2(inset, inset);
        fillImage.rectTransform.offsetMax = new Vector2(-inset, -inset);
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        return fillImage;
    }
}
