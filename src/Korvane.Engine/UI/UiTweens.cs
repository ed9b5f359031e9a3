namespace Korvane.Engine;

/// <summary>Tweens of the UI: a canvas group's opacity and an image's fill.</summary>
public static class UiTweens
{
    public static Tween TweenFade(this CanvasGroup group, float to, float duration)
    {
        var from = 0f;
        return new Tween(group, duration, t => group.alpha = from + (to - from) * t, () => from = group.alpha);
    }

    public static Tween TweenFill(this Image image, float to, float duration)
    {
        var from = 0f;
        return new Tween(image, duration, t => image.fillAmount = from + (to - from) * t, () => from = image.fillAmount);
    }

    /// <summary>Fades a graphic's colour alpha (a label or an image without a group of its own).</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration)
    {
        var from = 0f;
        return new Tween(graphic, duration, t => graphic.color = graphic.color with { a = from + (to - from) * t },
            () => from = graphic.color.a);
    }
}
