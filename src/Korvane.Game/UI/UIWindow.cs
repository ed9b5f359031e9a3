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
        Tweens.Complete(transform);
        var scale = transform.localScale;
        transform.localScale = Vector3.Zero;
        gameObject.SetActive(true);
        transform.TweenScale(scale, animTime).SetEase(Ease.Flash).SetUpdate(true).OnComplete(() =>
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
        Tweens.Complete(transform);
        var scale = transform.localScale;
        transform.TweenScale(Vector3.Zero, animTime).SetEase(Ease.Flash).SetUpdate(true).OnComplete(() =>
        {
            transform.localScale = scale;
            gameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>True while a show or hide animation runs.</summary>
    public bool IsAnimating => Tweens.IsTweening(transform);

    protected override void OnDestroy() => Tweens.Complete(transform);
}
