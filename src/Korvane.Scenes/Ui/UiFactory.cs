using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>Small helpers to build UI objects: a rectangle, an image, a label.</summary>
public static class UiFactory
{
    public static RectTransform Create(string name, Transform parent)
    {
        var obj = new GameObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public static Image AddImage(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
        => AddImage(Create(name, parent), color, sprite);

    public static Text CreateText(string name, Transform parent, string content, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = Create(name, parent).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.Bold = bold;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A window panel: a soft drop shadow, a light rim and a dark rounded body. Children go on the returned body.</summary>
    public static RectTransform CreatePanel(string name, Transform parent, Vector2 size)
    {
        var root = Create(name, parent);
        root.sizeDelta = size;
        var shadow = CreateImage("Shadow", root.transform, UiPalette.Shadow, UiSprites.Panel);
        shadow.rectTransform.Stretch().anchoredPosition = new Vector2(0f, -8f);
        var rim = CreateImage("Rim", root.transform, UiPalette.PanelRim, UiSprites.Panel);
        rim.rectTransform.Stretch();
        var body = CreateImage("Body", root.transform, UiPalette.PanelDark, UiSprites.Panel);
        body.raycastTarget = true;
        body.rectTransform.StretchInset(3f);
        return root;
    }

    /// <summary>
    /// A pill button with a bold label and its own canvas group (the game dims a button it cannot
    /// use to alpha 0.7 through that group rather than hiding it).
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 size, Color? color = null)
    {
        var rect = Create(name, parent);
        rect.sizeDelta = size;
        rect.gameObject.AddComponent<CanvasGroup>();
        var shade = CreateImage("Shade", rect.transform, UiPalette.GoldDeep, UiSprites.Pill);
        shade.rectTransform.Stretch().anchoredPosition = new Vector2(0f, -5f);
        var face = CreateImage("Face", rect.transform, color ?? UiPalette.Gold, UiSprites.Pill);
        face.raycastTarget = true;
        face.rectTransform.Stretch();
        var text = CreateText("Label", rect.transform, label, 36, UiPalette.Night, bold: true);
        text.rectTransform.Stretch();
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = 36;
        text.Wrap = false;
        return rect.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// A resource's icon at the left edge of <paramref name="root"/>, <paramref name="inset"/> in and
    /// <paramref name="iconSize"/> square, and its amount filling the rest from <paramref name="textLeft"/>,
    /// shrinking to fit down to the smallest font.
    /// </summary>
    public static (Image Icon, Text Amount) IconAndAmount(Transform root, float inset, float iconSize, float textLeft, int fontSize, Color textColour)
    {
        var icon = CreateImage("Icon", root, Color.white);
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(iconSize, iconSize), new Vector2(0f, 0.5f));
        var amount = CreateText("Amount", root, "", fontSize, textColour, TextAnchor.MiddleLeft, bold: true);
        amount.rectTransform.Stretch();
        amount.rectTransform.offsetMin = new Vector2(textLeft, 0f);
        amount.Wrap = false;
        amount.resizeTextMinSize = WindowParts.SmallestFont;
        amount.resizeTextMaxSize = fontSize;
        return (icon, amount);
    }
}
