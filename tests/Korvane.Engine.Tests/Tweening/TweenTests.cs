/*
 * Runs tweens on a headless host whose frames last a fixed 0.1 seconds, so progress can be worked
 * out from the number of frames. Each host-based test creates its host first, then the objects and
 * tweens, then runs frames and looks at the transforms. Easing curves are checked directly,
 * without a host.
 */
using System.Collections;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// InOutQuad at 0.25 gives 2 × 0.25² = 0.125, and OutCubic at 0.5 gives 1 - 0.5³ = 0.875. Flash
    /// peaks halfway and is back at 0 by the end. Results are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 0.5f, 1f)]
    [InlineData(Ease.Flash, 1f, 0f)]
    public void Eases_map_progress_through_their_curve(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void A_height_tween_reaches_its_end_and_runs_its_completion_once()
    {
        using var host = HeadlessHost.Create(step: 0.1f);
        var t = new GameObject("capsule").transform;
        t.localPosition = new Vector3(0, 30, 0);
        var completed = 0;
        t.TweenLocalMoveY(0f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.RunFrames(5);
        // Five frames are 0.5 of the 1 second, so a linear fall from 30 is at 15; the range allows
        // for rounding in the summed steps.
        Assert.InRange(t.localPosition.Y, 14.9f, 15.1f);
        host.RunFrames(10);
        // The tween has run past its end by now. The exact 0 rules out overshoot, and the count
        // shows that later frames do not repeat the callback.
        Assert.Equal(0f, t.localPosition.Y);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        using var host = HeadlessHost.Create(step: 0.1f);
        // Scaled time stands still from here on, so a never leaves its starting scale, while
        // SetUpdate(true) lets b run through its 0.5 seconds.
        Time.timeScale = 0f;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenScale(2f, 0.5f);
        b.TweenScale(2f, 0.5f).SetUpdate(true);
        host.RunFrames(10);
        Assert.Equal(Vector3.One, a.localScale);
        Assert.Equal(new Vector3(2f), b.localScale);
    }

    [Fact]
    public void Complete_and_kill_by_target_touch_only_that_targets_tweens()
    {
        using var host = HeadlessHost.Create(step: 0.1f);
        var gun = new GameObject("gun").transform;
        var other = new GameObject("other").transform;
        var done = false;
        gun.TweenLocalMoveY(5f, 10f).OnComplete(() => done = true);
        var kept = other.TweenLocalMoveY(5f, 10f);
        host.RunFrame();
        // One frame into a 10 second tween, Complete jumps to the end value, runs the callback and
        // returns how many tweens it finished.
        Assert.Equal(1, Tweens.Complete(gun));
        Assert.True(done);
        Assert.Equal(5f, gun.localPosition.Y);
        Assert.True(kept.IsActive);
        Tweens.Kill(other);
        Assert.True(kept.IsKilled);
    }

    private sealed class Waiter : Behaviour
    {
        public bool Resumed;
        public IEnumerator Run(Tween tween)
        {
            // The coroutine stays parked here until the tween is done, so Resumed marks the moment
            // it went on.
            yield return tween.WaitForCompletion();
            Resumed = true;
        }
    }

    [Fact]
    public void A_sequence_can_wait_for_a_tween()
    {
        using var host = HeadlessHost.Create(step: 0.1f);
        var w = new GameObject("w").AddComponent<Waiter>();
        var tween = w.transform.TweenScale(3f, 0.5f);
        w.StartCoroutine(w.Run(tween));
        // Three frames are 0.3 of the 0.5 seconds, too early to resume; the five after them go
        // past the end.
        host.RunFrames(3);
        Assert.False(w.Resumed);
        host.RunFrames(5);
        Assert.True(w.Resumed);
    }
}
