namespace Korvane.Engine;

/// <summary>
/// Where a rectangle's own space lies in canvas space: the canvas position of its pivot, the
/// accumulated scale and its local rectangle. Built top-down so a whole tree is placed in one pass.
/// </summary>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Rect Local)
{
    public static UiFrame ForCanvas(Vector2 canvasSize)
        => new(canvasSize * 0.5f, Vector2.One, new Rect(-canvasSize.X * 0.5f, -canvasSize.Y * 0.5f, canvasSize.X, canvasSize.Y));

    public Rect CanvasRect
    {
        get
        {
            var a = ToCanvas(Local.min);
            var b = ToCanvas(Local.max);
            return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 ToCanvas(Vector2 local) => Origin + Scale * local;

    public Vector2 ToLocal(Vector2 canvasPoint) => new(
        Scale.X == 0f ? 0f : (canvasPoint.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? 0f : (canvasPoint.Y - Origin.Y) / Scale.Y);

    /// <summary>The frame of a child rectangle placed inside this one.</summary>
    public UiFrame Child(RectTransform child)
    {
        var parentSize = Local.size;
        var anchorMinPoint = Local.min + parentSize * child.anchorMin;
        var anchorMaxPoint = Local.min + parentSize * child.anchorMax;
        var size = anchorMaxPoint - anchorMinPoint + child.sizeDelta;
        var pivot = child.pivot;
        var pivotPoint = anchorMinPoint + (anchorMaxPoint - anchorMinPoint) * pivot + child.anchoredPosition;
        var scale3 = child.transform.localScale;
        var localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return new UiFrame(ToCanvas(pivotPoint), Scale * new Vector2(scale3.X, scale3.Y), localRect);
    }
}
