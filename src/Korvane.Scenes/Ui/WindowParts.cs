using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>The building blocks of the game's windows: labels, icon badges, pills, buttons and the price chip.</summary>
public static class WindowParts
{
    /// <summary>Every window text is at least this tall in canvas units (12 pixels in a 1280×720 window).</summary>
    public const int SmallestFont = 20;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A label in a fixed box that shrinks its font (down to <paramref name="smallest"/>) rather than spill out of the box.</summary>
    public static Text Label(string name, Transform parent, string content, int fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, bool wrap = false, int smallest = SmallestFont)
    {
        var text = UiFactory.CreateText(name, parent, content, fontSize, color, alignment, bold);
        text.rectTransform.Place(anchor, position, size);
        text.Wrap = wrap;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = fontSize;
        text.resizeTextMinSize = Math.Min(smallest, fontSize);
        return text;
    }

    /// <summary>Makes a panel's body opaque, for windows that hold text over a busy map.</summary>
    public static void Solid(RectTransform panel)
    {
        var body = panel.transform.Children.FirstOrDefault(c => c.gameObject.name == "Body")?.gameObject.GetComponent<Image>();
        if (body != null) body.color = UiPalette.PanelSolid;
    }

    /// <summary>A round badge with a rim; returns the image inside it that shows the icon.</summary>
    public static Image IconBadge(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color rim)
    {
        var badge = UiFactory.CreateImage(name, parent, rim, UiSprites.Disc);
        badge.rectTransform.Place(anchor, position, new Vector2(size, size));
        var inner = UiFactory.CreateImage("Inner", badge.transform, UiPalette.Slate, UiSprites.Disc);
        inner.rectTransform.StretchInset(5f);
        var icon = UiFactory.CreateImage("Icon", badge.transform, Color.white);
        icon.preserveAspect = true;
        icon.rectTransform.Stretch();
        icon.rectTransform.offsetMin = new Vector2(size * 0.12f, size * 0.12f);
        icon.rectTransform.offsetMax = new Vector2(-size * 0.12f, -size * 0.12f);
        return icon;
    }

    /// <summary>A gold pill with a dark label, for the level.</summary>
    public static Text LevelPill(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = UiFactory.CreateImage("LevelPill", parent, UiPalette.Gold, UiSprites.Pill);
        pill.rectTransform.Place(anchor, position, size);
        var label = UiFactory.CreateText("Level", pill.transform, "", 26, UiPalette.Night, bold: true);
        label.rectTransform.Stretch();
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = SmallestFont;
        label.resizeTextMaxSize = 26;
        label.Wrap = false;
        return label;
    }

    /// <summary>A thin line across a window between its sections.</summary>
    public static void Divider(Transform parent, float fromTop, float inset)
    {
        var line = UiFactory.CreateImage("Divider", parent, UiPalette.PanelRim);
        line.rectTransform.anchorMin = new Vector2(0f, 1f);
        line.rectTransform.anchorMax = new Vector2(1f, 1f);
        line.rectTransform.pivot = new Vector2(0.5f, 1f);
        line.rectTransform.sizeDelta = new Vector2(-2f * inset, 2f);
        line.rectTransform.anchoredPosition = new Vector2(0f, -fromTop);
    }

    /// <summary>
    /// A pill button with its own canvas group (dimmed, never hidden, when it cannot act). The primary
    /// button of a window is gold; a secondary one is slate blue.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool primary)
    {
        var rect = UiFactory.Create(name, parent);
        rect.Place(anchor, position, size);
        rect.gameObject.AddComponent<CanvasGroup>();
        var shade = UiFactory.CreateImage("Shade", rect.transform, primary ? UiPalette.GoldDeep : UiPalette.SecondaryDeep, UiSprites.Pill);
        shade.rectTransform.Stretch().anchoredPosition = new Vector2(0f, -6f);
        var face = UiFactory.CreateImage("Face", rect.transform, primary ? UiPalette.Gold : UiPalette.Secondary, UiSprites.Pill);
        face.raycastTarget = true;
        face.rectTransform.Stretch();
        var shine = UiFactory.CreateImage("Shine", face.transform, new Color(1f, 1f, 1f, 0.22f), UiSprites.Pill);
        shine.rectTransform.anchorMin = new Vector2(0f, 0.55f);
        shine.rectTransform.anchorMax = new Vector2(1f, 0.92f);
        shine.rectTransform.sizeDelta = new Vector2(-28f, 0f);
        var label = UiFactory.CreateText("Label", rect.transform, "", 34, primary ? UiPalette.Night : UiPalette.TextLight, bold: true);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(18f, 4f);
        label.rectTransform.offsetMax = new Vector2(-18f, -4f);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = SmallestFont;
        label.resizeTextMaxSize = 34;
        label.Wrap = false;
        return rect.gameObject.AddComponent<Button>();
    }

    public static Text ButtonLabel(Button button) => button.gameObject.GetComponentInChildren<Text>()!;

    /// <summary>A row of chips left to right, for prices and rewards.</summary>
    public static Transform ChipRow(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var row = UiFactory.Create(name, parent);
        row.Place(anchor, position, size);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14f;
        layout.childAlignment = alignment;
        return row.transform;
    }
}
