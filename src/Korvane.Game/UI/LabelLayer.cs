using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// The layer world labels live in, as its labels are measured against it: its rectangle (none when the
/// layer has no rectangle), where its own space lies on the canvas, its size, and the canvas's scale.
/// </summary>
public readonly record struct LabelLayer(RectTransform? Rect, UiFrame Frame, Vector2 Size, float Scale)
{
    /// <summary>Measures <paramref name="layer"/> once, for this frame's labels.</summary>
    public static LabelLayer Of(Transform layer)
    {
        var scale = layer.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        var rect = layer.gameObject.GetComponent<RectTransform>();
        return rect == null ? new LabelLayer(null, default, default, scale) : new LabelLayer(rect, rect.ComputeFrame(), rect.rect.size, scale);
    }
}
