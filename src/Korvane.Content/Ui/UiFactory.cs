/*
 * Creates the basic UI objects that the builders here are made of. CreateImage and CreateText both
 * start from Create, which gives a new object its rectangle; position and size are left to the
 * caller.
 */
using Korvane.Engine;

namespace Korvane.Content.Ui;

/// <summary>Small helpers to build UI objects: a rectangle, an image, a label.</summary>
public static class UiFactory
{
    public static RectTransform Create(string name, Transform parent)
    {
        var obj = new GameObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Images ignore taps unless asked otherwise. CreateImage does not pass the flag on, so a
    /// caller that needs to catch taps sets raycastTarget on the result, as the top bar's chips do.
    /// </summary>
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
        text.bold = bold;
        text.raycastTarget = false;
        return text;
    }
}
