using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// Keeps a panel inside the window at every window size and interface size: a panel that would not fit is
/// scaled down (but never so far that its smallest text falls under <see cref="smallestTextPixels"/>, or
/// <see cref="smallestTextPixelsOnSmallScreens"/> on a window of <see cref="smallScreenHeight"/> pixels or less),
/// moved back inside the window, and kept below <see cref="stayBelow"/> where the two would meet. A button
/// asked to stay under the pointer (<see cref="KeepUnderPointer"/>) has the panel moved so it does, as far
/// as the window allows.
/// </summary>
[ExecutionOrder(400)]
public class PanelFit : Behaviour
{
    /// <summary>What must fit; the panel's own rectangle when none.</summary>
    public RectTransform? Measured;

    /// <summary>Another part of the interface this panel moves down past where they would meet (the balances, say).</summary>
    public RectTransform? StayBelow;

    /// <summary>The window this panel is, whose pop-in and pop-out scale it is left alone during.</summary>
    public UIWindow? Window;

    /// <summary>Scaled down when larger than the window.</summary>
    public bool ScaleToFit = true;

    /// <summary>Moved back inside the window when it sticks out (off for a panel that slides in from outside).</summary>
    public bool KeepInside = true;

    /// <summary>Screen pixels kept free at the window's edges.</summary>
    public float Margin = 8f;

    public float SmallestTextPixels = 12f;
    public float SmallestTextPixelsOnSmallScreens = 10f;
    public int SmallScreenHeight = 600;

    private RectTransform? _rect;
    private Vector2 _rest;
    private Vector2 _shift;
    private (RectTransform Button, Vector2 At)? _keep;
    [ThreadStatic] private static List<Text>? t_texts;

    /// <summary>The scale the panel was given this frame.</summary>
    public float FitScale { get; private set; } = 1f;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.anchoredPosition ?? Vector2.Zero;
    }

    /// <summary>The smallest size (canvas units) its shown texts are laid out at: the panel's scale multiplies it.</summary>
    private static float SmallestFont(RectTransform target)
    {
        var smallest = float.MaxValue;
        // PERF: every panel is fitted every frame; its texts are listed into this, not into a new array.
        var texts = t_texts ??= new List<Text>();
        target.gameObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
            if (text.enabled && !string.IsNullOrEmpty(text.text)) smallest = MathF.Min(smallest, text.RenderedFontSize);
        return smallest;
    }

    /// <summary>Call before a change that grows or shrinks the interface: the button stays where it is on the screen.</summary>
    public void KeepUnderPointer(RectTransform button) => _keep = (button, LabelExtent.Of(button).center);

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (_rect == null || GetComponentInParent<Canvas>() is not { } canvas || Window is { IsAnimating: true }) return;
        var pixelsPerUnit = canvas.scaleFactor;
        var target = Measured ?? _rect;
        transform.localScale = Vector3.One;
        _rect.anchoredPosition = _rest;
        var screen = new Rect(Margin, Margin, Screen.width - 2f * Margin, Screen.height - 2f * Margin);
        var natural = LabelExtent.Of(target);
        if (natural.width <= 0f || natural.height <= 0f) return;

        var scale = 1f;
        if (ScaleToFit)
        {
            // Down to fit the window; but text stays readable, which may take the panel up, past its own size.
            scale = MathF.Min(1f, MathF.Min(screen.width / natural.width, screen.height / natural.height));
            var limit = Screen.height <= SmallScreenHeight ? SmallestTextPixelsOnSmallScreens : SmallestTextPixels;
            var smallest = SmallestFont(target);
            if (smallest < float.MaxValue && pixelsPerUnit > 0f) scale = MathF.Max(scale, limit / (smallest * pixelsPerUnit));
        }
        FitScale = scale;
        transform.localScale = new Vector3(scale, scale, 1f);

        var shift = _shift;
        if (_keep is { } keep)
        {
            _rect.anchoredPosition = _rest + shift;
            shift += (keep.At - LabelExtent.Of(keep.Button).center) / pixelsPerUnit;
            _keep = null;
        }
        _rect.anchoredPosition = _rest + shift;
        var placed = LabelExtent.Of(target);
        var move = Vector2.Zero;
        if (StayBelow != null && StayBelow.gameObject.activeInHierarchy && LabelExtent.Of(StayBelow) is { width: > 0f } other && other.Overlaps(placed))
            move.Y = other.yMin - Margin - placed.yMax;
        placed = placed.Offset(move);
        if (KeepInside) move += Inside(placed, screen);
        _rect.anchoredPosition = _rest + shift + move / pixelsPerUnit;
        // What the window took back is not kept: the next change starts from where the panel stands.
        _shift = shift + move / pixelsPerUnit;
        if (StayBelow != null) _shift = shift;
    }

    /// <summary>The step that brings <paramref name="r"/> inside <paramref name="screen"/> (its top-left kept in view when it is larger).</summary>
    private static Vector2 Inside(Rect r, Rect screen)
    {
        var x = r.xMin < screen.xMin ? screen.xMin - r.xMin : r.xMax > screen.xMax ? MathF.Max(screen.xMax - r.xMax, screen.xMin - r.xMin) : 0f;
        var y = r.yMax > screen.yMax ? screen.yMax - r.yMax : r.yMin < screen.yMin ? MathF.Min(screen.yMin - r.yMin, screen.yMax - r.yMax) : 0f;
        return new Vector2(x, y);
    }
}
