/*
 * Builds tweens that animate a number, a vector or a transform, and finds running ones by target.
 * An animating factory gives Tween two closures over a shared local: begin stores the current
 * value in it, and apply writes a blend from that value to the goal, or an offset around it for
 * punch and shake. The Tween constructor registers with the current scene's runner, which then
 * steps it, so callers only chain settings on the result.
 */
namespace Korvane.Engine;

/// <summary>Tween factories: numbers, and the placement of a transform.</summary>
public static class Tweens
{
    /// <summary>Animates a value read through <paramref name="getter"/> at start towards <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        // Overwritten by the begin callback, which runs once, after any delay and before the first
        // apply. Later loops reuse the same start value.
        var from = 0f;
        return new Tween(target, duration, t => setter(from + (to - from) * t), () => from = getter());
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
    {
        var from = Vector3.Zero;
        return new Tween(target, duration, t => setter(from + (to - from) * t), () => from = getter());
    }

    /// <summary>A pure delay that completes after the given seconds.</summary>
    public static Tween Delay(float duration, Action onComplete, object? target = null)
        => new Tween(target, duration, _ => { }).OnComplete(onComplete);

    /// <summary>
    /// Matches targets by reference, in the current scene only. An endlessly looping tween has no
    /// end value, so it is killed instead, yet still counted.
    /// </summary>
    public static int Complete(object target) => Scene.Current.Tweens.CompleteTarget(target);
    public static int Kill(object target) => Scene.Current.Tweens.KillTarget(target);
    public static bool IsTweening(object target) => Scene.Current.Tweens.IsTweening(target);

    /// <summary>
    /// Rewrites only Y and rereads X and Z on each apply, so other code can move those axes
    /// meanwhile.
    /// </summary>
    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration)
    {
        var from = 0f;
        return new Tween(transform, duration,
            t => transform.localPosition = transform.localPosition with { Y = from + (to - from) * t },
            () => from = transform.localPosition.Y);
    }

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return new Tween(transform, duration, t => transform.localPosition = from + (to - from) * t,
            () => from = transform.localPosition);
    }

    public static Tween TweenMove(this Transform transform, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return new Tween(transform, duration, t => transform.position = from + (to - from) * t,
            () => from = transform.position);
    }

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return new Tween(transform, duration, t => transform.localScale = from + (to - from) * t,
            () => from = transform.localScale);
    }

    public static Tween TweenScale(this Transform transform, float to, float duration)
        => transform.TweenScale(new Vector3(to), duration);

    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration)
    {
        var from = Quaternion.Identity;
        return new Tween(transform, duration, t => transform.rotation = Quaternion.Slerp(from, to, t),
            () => from = transform.rotation);
    }

    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float duration)
    {
        var from = Quaternion.Identity;
        return new Tween(transform, duration, t => transform.localRotation = Quaternion.Slerp(from, to, t),
            () => from = transform.localRotation);
    }

    /// <summary>
    /// Punch: the local rotation swings by <paramref name="punch"/> Euler degrees and settles back,
    /// <paramref name="vibrato"/> swings per second-ish, each smaller by <paramref name="elasticity"/>.
    /// </summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = Quaternion.Identity;
        var swings = Math.Max(1, vibrato);
        var tween = new Tween(transform, duration, t =>
        {
            var decay = 1f - t;
            // Vibrato counts half-waves over the whole tween. With 10, t = 0.05 peaks at 0.95 and
            // t = 0.15 at -0.85 for elasticity 1; elasticity 0.5 fades faster, as decay to the
            // power 1.5.
            var wave = MathF.Sin(t * swings * MathF.PI) * decay * (elasticity <= 0 ? 1f : MathF.Pow(decay, 1f - Mathf.Clamp01(elasticity)));
            transform.localRotation = start * QuaternionUtil.Euler(punch * wave);
        }, () => start = transform.localRotation);
        // Linear keeps the swings evenly spaced, where the default ease would bunch them. Kill
        // runs no completion action, so the reset is hooked to both.
        tween.SetEase(Ease.Linear).OnComplete(() => transform.localRotation = start).OnKill(() => transform.localRotation = start);
        return tween;
    }

    /// <summary>
    /// Shake: the local position jitters around where it started with decreasing strength and returns.
    /// <paramref name="randomness"/> is the spread of each new direction in degrees.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var start = Vector3.Zero;
        var offset = Vector3.Zero;
        // Number of direction changes: vibrato 10 over 0.5 seconds gives 5. The minimum of 1
        // covers very short durations.
        var steps = Math.Max(1, (int)(vibrato * MathF.Max(duration, 0.01f)));
        var lastStep = -1;
        var angle = GameRandom.Range(0f, 360f);
        var tween = new Tween(transform, duration, t =>
        {
            var step = (int)(t * steps);
            // Picks a new offset only when the step number changes; frames in between hold the
            // last one. Starting lastStep at -1 makes step 0 pick too.
            if (step != lastStep && t < 1f)
            {
                lastStep = step;
                // Turns roughly to the opposite side: with randomness 90, the new direction lies
                // 90 to 270 degrees from the last.
                angle += 180f + GameRandom.Range(-randomness, randomness);
                var s = strength * (fadeOut ? 1f - t : 1f);
                var a = angle * Mathf.Deg2Rad;
                offset = new Vector3(MathF.Cos(a), GameRandom.Range(-0.5f, 0.5f), MathF.Sin(a)) * s;
            }
            // The last apply of a forward run passes exactly 1, which lands on start without a
            // completion action.
            transform.localPosition = t >= 1f ? start : start + offset;
        }, () => start = transform.localPosition);
        tween.SetEase(Ease.Linear).OnKill(() => transform.localPosition = start);
        return tween;
    }
}
