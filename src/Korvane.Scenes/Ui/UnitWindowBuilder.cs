using Korvane.Content.Loading;
using Korvane.Engine;
using Korvane.UI;
using static Korvane.Scenes.Ui.WindowParts;

namespace Korvane.Scenes.Ui;

/// <summary>The window of a tapped group: name, level, description and a chip per stat, beside the group on screen.</summary>
public static class UnitWindowBuilder
{
    public static readonly Vector2 Size = new(580f, 330f);
    public const float Margin = 30f;

    public static UnitsInfoWindow Build(Transform canvas, UiContent ui)
    {
        var root = UiFactory.CreatePanel("UnitInfoWindow", canvas, Size);
        WindowParts.Solid(root);
        // Pinned by its top-right corner: the window stands to the left of the group it follows and below its health bar.
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size, new Vector2(1f, 1f));
        var window = root.gameObject.AddComponent<UnitsInfoWindow>();
        window.nameTxt = Label("Name", root.transform, "", 40, UiPalette.TextLight, TopLeft, new Vector2(Margin, -26f), new Vector2(370f, 54f), bold: true);
        window.lvlTxt = LevelPill(root.transform, TopRight, new Vector2(-Margin, -30f), new Vector2(130f, 46f));
        window.descriptionTxt = Label("Description", root.transform, "", 24, UiPalette.TextMuted, TopLeft, new Vector2(Margin, -90f),
            new Vector2(Size.X - 2f * Margin, 100f), TextAnchor.UpperLeft, wrap: true);
        Divider(root.transform, 200f, Margin);
        window.statsParent = ChipRow("Stats", root.transform, BottomLeft, new Vector2(Margin, Margin), new Vector2(Size.X - 2f * Margin, 84f));
        window.statsRef = StatTemplate();
        window.sizeModifier = ui.UnitWindowSizeModifier;
        window.animTime = ui.ShowSeconds;
        root.gameObject.SetActive(false);
        return window;
    }

    /// <summary>One stat: its icon and the value in the stat's colour, on a dark pill.</summary>
    private static Prefab StatTemplate() => new("StatRow", () =>
    {
        var root = new GameObject("StatRow").AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(160f, 68f);
        var back = UiFactory.CreateImage("Back", root.transform, UiPalette.Night.WithAlpha(0.85f), UiSprites.Pill);
        back.rectTransform.Stretch();
        var icon = UiFactory.CreateImage("Icon", root.transform, Color.white);
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(50f, 50f), new Vector2(0f, 0.5f));
        var label = Label("Value", root.transform, "", 32, UiPalette.TextLight, new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(84f, 56f), bold: true);
        var row = root.gameObject.AddComponent<StatsElement>();
        row.Icon = icon;
        row.Label = label;
        return root.gameObject;
    });
}
