/*
 * Describes how to build one price amount, as a Prefab whose function creates the pill, icon and
 * label and connects the last two to a ResourcePrice component.
 */
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Ui;

/// <summary>The template of one amount in a window: a dark pill with the resource's icon and the number beside it.</summary>
public static class PriceChip
{
    /// <summary>
    /// Leaves the number 102 of the 178 in width: it starts at 64, just past the icon's end at 58,
    /// and stops 12 before the right edge.
    /// </summary>
    public static readonly Vector2 Size = new(178f, 64f);

    public static Prefab Template(string name) => new(name, () =>
    {
        var root = new GameObject(name).AddComponent<RectTransform>();
        root.sizeDelta = Size;
        var back = UiFactory.CreateImage("Back", root.transform, UiPalette.Night.WithAlpha(0.85f), UiSprites.Pill);
        back.rectTransform.Stretch();
        var icon = UiFactory.CreateImage("Icon", root.transform, Color.white);
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 48f), new Vector2(0f, 0.5f));
        var label = UiFactory.CreateText("Amount", root.transform, "", 30, UiPalette.TextLight, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(64f, 2f);
        label.rectTransform.offsetMax = new Vector2(-12f, -2f);
        label.wrap = false;
        label.resizeTextMinSize = WindowParts.SmallestFont;
        label.resizeTextMaxSize = 30;
        var price = root.gameObject.AddComponent<ResourcePrice>();
        price.icon = icon;
        price.label = label;
        // Called after the label and its smallest and largest sizes are set, since autosizing
        // works on that label within that range.
        price.EnableAutosizeTxt();
        return root.gameObject;
    });
}
