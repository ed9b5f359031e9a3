using Korvane.Engine;

/// <summary>
/// The base of every window: shows and hides it with a short pop of its scale, on the real clock so a
/// paused or slowed game still opens its windows at once.
/// </summary>
public class UIWindow : Behaviour
{
    /// <summary>Seconds of the show and hide animations.</summary>
    public float animTime = 0.1f;

    public void Show(bool animated, Action? onComplete)
    {
        if (!animated)
        {
            gameObject.SetActive(true);
            onComplete?.Invoke();
            return;
        }
        // A hide still running finishes now: it deactivates the window and puts its scale back.
        CompleteAnimations();
        var scale = transform.localScale;
        transform.localScale = Vector3.Zero;
        gameObject.SetActive(true);
        ScaleTo(scale).OnComplete(() =>
        {
            transform.localScale = scale;
            onComplete?.Invoke();
        });
    }

    public void Hide(bool animated, Action? onComplete)
    {
        if (!animated)
        {
            gameObject.SetActive(false);
            onComplete?.Invoke();
            return;
        }
        CompleteAnimations();
        var scale = transform.localScale;
        ScaleTo(Vector3.Zero).OnComplete(() =>
        {
            transform.localScale = scale;
            gameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>True while a show or hide animation runs.</summary>
    public bool IsAnimating => Tweens.IsTweening(this) || Tweens.IsTweening(transform);

    // The window's own animations belong to the window, so they are still there to complete when it is destroyed.
    private Tween ScaleTo(Vector3 to)
    {
        var from = Vector3.Zero;
        var t = transform;
        return new Tween(this, animTime, k => t.localScale = from + (to - from) * k, () => from = t.localScale)
            .SetEase(Ease.Flash).SetUpdate(true);
    }

    private void CompleteAnimations()
    {
        Tweens.Complete(this);
        Tweens.Complete(transform);
    }

    protected override void OnDestroy() => CompleteAnimations();
}
