namespace Korvane.Engine;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle by anchors, a pivot, an
/// anchored position and a size delta. Parenting and scale come from the object's
/// <see cref="Transform"/>; units are canvas units (screen pixels divided by the canvas scale factor).
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get; set; } = Half;

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get; set; } = Half;

    /// <summary>The point the rectangle is placed and scaled about, as a fraction of its own size.</summary>
    public Vector2 pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchor reference point (the anchors blended by the pivot).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>The size added to the distance between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Scale about the pivot; the same value as the transform's local scale.</summary>
    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>The parent's rectangle, or none at the top of a UI tree.</summary>
    public RectTransform? ParentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in canvas space: canvas units from the canvas's lower-left corner.</summary>
    public Rect CanvasRect => ComputeFrame().CanvasRect;

    /// <summary>The rectangle on the screen in pixels, (0, 0) at the bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var scale = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
            var r = CanvasRect;
            return new Rect(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent, with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Converts a point of this rectangle's space (relative to its pivot) to canvas space.</summary>
    public Vector2 LocalToCanvasPoint(Vector2 local) => ComputeFrame().ToCanvas(local);

    /// <summary>Converts a canvas-space point to this rectangle's space (relative to its pivot).</summary>
    public Vector2 CanvasToLocalPoint(Vector2 canvasPoint) => ComputeFrame().ToLocal(canvasPoint);

    internal Vector2 ComputeSize()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas) return canvas.CanvasSize;
        var parent = ParentRect;
        if (parent == null) return sizeDelta;
        var parentSize = parent.ComputeSize();
        return (anchorMax - anchorMin) * parentSize + sizeDelta;
    }

    /// <summary>Where its own space lies in canvas space, worked out from the canvas down (a walk over a tree passes each frame down with <see cref="UiFrame.Child"/>).</summary>
    public UiFrame ComputeFrame()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas) return UiFrame.ForCanvas(canvas.CanvasSize);
        var parent = ParentRect;
        if (parent != null) return parent.ComputeFrame().Child(this);
        // Outside any canvas: its own space sits at its anchored position.
        var size = sizeDelta;
        var scale = transform.localScale;
        return new UiFrame(anchoredPosition, new Vector2(scale.X, scale.Y), new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }
}
