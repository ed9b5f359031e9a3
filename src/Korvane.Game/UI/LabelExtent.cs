using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// Where a world label shows on the screen: the union of its images and of its texts' ink (the lines as
/// laid out in their boxes, not the boxes), in pixels.
/// </summary>
public static class LabelExtent
{
    // PERF: every label is measured every frame; the graphics of each part are listed into this, not into a new array.
    [ThreadStatic] private static List<Graphic>? t_graphics;

    public static Rect Of(RectTransform label)
    {
        var canvas = label.GetComponentInParent<Canvas>();
        var scale = canvas?.scaleFactor ?? 1f;
        var any = false;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        Visit(label.gameObject, null, scale, ref any, ref min, ref max);
        return any ? Rect.MinMax(min, max) : default;
    }

    // PERF: the frames are passed down the tree, so each part is placed once, not worked out again from the canvas.
    private static void Visit(GameObject obj, UiFrame? parentFrame, float scale, ref bool any, ref Vector2 min, ref Vector2 max)
    {
        if (!obj.activeSelf) return;
        UiFrame? frame = null;
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            frame = parentFrame is { } parent && obj.GetComponent<Canvas>() == null ? parent.Child(rect) : rect.ComputeFrame();
            var canvasRect = frame.Value.CanvasRect;
            var graphics = t_graphics ??= new List<Graphic>();
            obj.GetComponents(graphics);
            foreach (var graphic in graphics)
            {
                if (!graphic.enabled) continue;
                var r = graphic is Text text ? InkOf(text, rect, canvasRect) : canvasRect;
                if (r.width <= 0f || r.height <= 0f) continue;
                any = true;
                min = Vector2.Min(min, r.min * scale);
                max = Vector2.Max(max, r.max * scale);
            }
        }
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, frame, scale, ref any, ref min, ref max);
    }

    /// <summary>The text's lines in canvas units, placed in its box by its alignment.</summary>
    public static Rect InkOf(Text text, RectTransform rect) => InkOf(text, rect, rect.CanvasRect);

    private static Rect InkOf(Text text, RectTransform rect, Rect box)
    {
        if (string.IsNullOrEmpty(text.text)) return default;
        var size = rect.rect.size;
        var perUnit = size.X > 0f ? box.width / size.X : 1f;
        var layout = text.GetLayout();
        var ink = new Vector2(MathF.Min(layout.Width * perUnit, box.width), MathF.Min(layout.Height * perUnit, box.height));
        var anchor = text.alignment.ToNormalized();
        var at = box.PointAt(anchor) - ink * anchor;
        return new Rect(at.X, at.Y, ink.X, ink.Y);
    }
}
