using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// What the label layout keeps of one label: the fade it adds on top of the label's own (a canvas group of
/// its own, so the label's fades stay the label's) and the sideways or upward step it gave it this frame.
/// </summary>
internal sealed class LabelRoom
{
    private readonly RectTransform _rect;
    private readonly CanvasGroup _fade;
    private Vector2 _shift;
    private Vector2 _written;

    public LabelRoom(RectTransform rect)
    {
        _rect = rect;
        // Added after the label's own group, so the label still finds its own first.
        _fade = rect.gameObject.AddComponent<CanvasGroup>();
        _fade.blocksRaycasts = true;
    }

    public bool SeenThisFrame;
    public int Sibling;
    public int Priority;
    public Rect Extent;

    /// <summary>The label's opacity without the layout's fade.</summary>
    public float OwnAlpha() => CanvasGroup.EffectiveAlpha(_rect.gameObject, except: _fade);

    /// <summary>A label that did not place itself again this frame still carries last frame's step: it is taken back.</summary>
    public void TakeBackStaleShift()
    {
        if (_shift != Vector2.Zero && _rect.anchoredPosition == _written) _rect.anchoredPosition -= _shift;
        _shift = Vector2.Zero;
    }

    /// <summary>Moves the label by <paramref name="screenShift"/> pixels and fades it in or, without room, out at once.</summary>
    public void Apply(Vector2 screenShift, bool hasRoom, float fadeStep)
    {
        if (hasRoom && screenShift != Vector2.Zero)
        {
            var scale = _rect.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
            _shift = screenShift / (scale > 0f ? scale : 1f);
            _rect.anchoredPosition += _shift;
        }
        _written = _rect.anchoredPosition;
        // Leaving is immediate (below the out-of-the-way mark this very frame); coming back is eased.
        _fade.alpha = hasRoom ? MathF.Min(1f, _fade.alpha + fadeStep) : 0f;
    }

    /// <summary>The label left the layer or went inactive: it keeps no fade and no step.</summary>
    public void Forget()
    {
        if (_fade.alpha < 1f) _fade.alpha = 1f;
        TakeBackStaleShift();
    }
}
