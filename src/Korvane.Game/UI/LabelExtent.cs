using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// Where a world label shows on the screen: the union of its images and of its texts' ink (the lines as
/// laid out in their boxes, not the boxes), in pixels.
/// </summary>
public static class LabelExtent
{
    // PERF: every label is measured every frame; each part's components are listed once into this, not
    // looked through once for its rectangle, once for a canvas and once more for its graphics.
    [ThreadStatic] private static List<Component>? t_components;

    public static Rect Of(RectTransform label)
    {
        var canvas = label.GetComponentInParent<Canvas>();
        var scale = canvas?.scaleFactor ?? 1f;
        var any = false;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        Visit(label.gameObject, null, default, scale, ref any, ref min, ref max);
        return any ? Rect.MinMax(min, max) : default;
    }

    /// <summary>
    /// As <see cref="Of(RectTransform)"/> for a label that is a child of <paramref name="layer"/>, whose frame,
    /// size and canvas scale the caller worked out once for all its labels.
    /// </summary>
    public static Rect InLayer(RectTransform label, in LabelLayer layer)
    {
        // A label that is a canvas of its own is measured by itself.
        if (layer.Rect == null || label.gameObject.GetComponent<Canvas>() != null) return Of(label);
        var any = false;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        Visit(label.gameObject, layer.Frame, layer.Size, layer.Scale, ref any, ref min, ref max);
        return any ? Rect.MinMax(min, max) : default;
    }

    // PERF: the frames are passed down the tree, so each part is placed once, not worked out again from the
    // canvas; so are the sizes, worked out as a rectangle works its own out from its parent's.
    private static void Visit(GameObject obj, UiFrame? parentFrame, Vector2 parentSize, float scale, ref bool any, ref Vector2 min, ref Vector2 max)
    {
        if (!obj.activeSelf) return;
        var components = t_components ??= new List<Component>();
        obj.GetComponents(components);
        RectTransform? rect = null;
        var hasCanvas = false;
        foreach (var c in components)
        {
            if (rect == null && c is RectTransform r) rect = r;
            else if (c is Canvas) hasCanvas = true;
        }
        UiFrame? frame = null;
        var size = default(Vector2);
        if (rect != null)
        {
            // A part whose parent has a rectangle is sized within it; the label itself and a canvas are asked.
            var inParent = parentFrame != null && !hasCanvas;
            frame = inParent ? parentFrame!.Value.Child(rect) : rect.ComputeFrame();
            size = inParent ? (rect.anchorMax - rect.anchorMin) * parentSize + rect.sizeDelta : rect.rect.size;
            var canvasRect = frame.Value.CanvasRect;
            // The list is refilled by the children's visits: the graphics are read from it first.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || !graphic.enabled) continue;
                var ink = graphic is Text text ? InkOf(text, size, canvasRect) : canvasRect;
                if (ink.width <= 0f || ink.height <= 0f) continue;
                any = true;
                min = Vector2.Min(min, ink.min * scale);
                max = Vector2.Max(max, ink.max * scale);
            }
        }
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, frame, size, scale, ref any, ref min, ref max);
    }

    /// <summary>The text's lines in canvas units, placed in its box by its alignment.</summary>
    public static Rect InkOf(Text text, RectTransform rect) => InkOf(text, rect.rect.size, rect.CanvasRect);

    private static Rect InkOf(Text text, Vector2 size, Rect box)
    {
        if (string.IsNullOrEmpty(text.text)) return default;
        var perUnit = size.X > 0f ? box.width / size.X : 1f;
        var layout = text.GetLayout();
        var ink = new Vector2(MathF.Min(layout.Width * perUnit, box.width), MathF.Min(layout.Height * perUnit, box.height));
        var anchor = text.alignment.ToNormalized();
        var at = box.PointAt(anchor) - ink * anchor;
        return new Rect(at.X, at.Y, ink.X, ink.Y);
    }
}
