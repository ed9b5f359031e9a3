namespace Korvane.Engine;

/// <summary>Conversions between screen points and the rectangles of an overlay canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point (pixels, bottom-left origin) in the rectangle's own space, relative to its pivot.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var scale = rect.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        localPoint = rect.CanvasToLocalPoint(screenPoint / scale);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => rect.ScreenRect.Contains(screenPoint);
}
