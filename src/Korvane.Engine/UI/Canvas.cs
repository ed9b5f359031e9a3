namespace Korvane.Engine;

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree, drawn over the 3D world. It scales with the
/// screen: the layout is authored at <see cref="referenceResolution"/> and scaled by a factor that
/// blends the width and height ratios (logarithmically, by <see cref="matchWidthOrHeight"/>).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen size the layout is authored for.</summary>
    public Vector2 referenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the width only, 1 with the height only, values between blend the two.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases are drawn in increasing order; the highest one is on top and is hit first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The player's own enlargement of the interface, on top of the scaling with the screen (1 is as authored).</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || Screen.width <= 0 || Screen.height <= 0) return 1f;
            var logWidth = MathF.Log2(Screen.width / referenceResolution.X);
            var logHeight = MathF.Log2(Screen.height / referenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Mathf.Clamp01(matchWidthOrHeight)) * UiScale;
        }
    }

    /// <summary>The canvas's own size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var scale = scaleFactor;
            return new Vector2(Screen.width / scale, Screen.height / scale);
        }
    }

    /// <summary>True unless another canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;

    /// <summary>Converts a screen point (pixels, bottom-left origin) to canvas space.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => screenPoint / scaleFactor;

    /// <summary>Converts a canvas-space point to a screen point.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        UiComponents.EnsureRectTransform(owner);
    }

    /// <summary>The active root canvases of a scene, bottom first.</summary>
    public static List<Canvas> FindAll(Scene scene)
    {
        var list = new List<Canvas>();
        foreach (var root in scene.RootObjects)
        {
            if (!root.activeInHierarchy) continue;
            foreach (var canvas in root.GetComponentsInChildren<Canvas>())
                if (canvas.isRootCanvas) list.Add(canvas);
        }
        // Stable: canvases of equal order keep their scene order.
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.sortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }
}
