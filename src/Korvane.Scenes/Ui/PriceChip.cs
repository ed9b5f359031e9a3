using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Scenes.Ui;

/// <summary>The template of one amount in a window: a dark pill with the resource's icon and the number beside it.</summary>
public static class PriceChip
{
    public static readonly Vector2 Size = new(178f, 64f);

    public static Prefab Template(string name) => new(name, () =>
    {
        var root = new GameObject(name).AddComponent<RectTransform>();
        root.sizeDelta = Size;
        var back = UiFactory.CreateImage("Back", root.transform, UiPalette.Night.WithAlpha(0.85f), UiSprites.Pill);
        back.rectTransform.Stretch();
        var (icon, label) = UiFactory.IconAndAmount(root.transform, 10f, 48f, 64f, 30, UiPalette.TextLight);
        label.rectTransform.offsetMin = new Vector2(64f, 2f);
        label.rectTransform.offsetMax = new Vector2(-12f, -2f);
        var price = root.gameObject.AddComponent<ResourcePrice>();
        price.icon = icon;
        price.label = label;
        price.EnableAutosizeTxt();
        return root.gameObject;
    });
}
