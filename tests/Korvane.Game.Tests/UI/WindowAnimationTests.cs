/*
 * Checks the show and hide animations of UIWindow: the active flag, the scale and the completion
 * callback. Each test opens its own UiStage, calls Show or Hide, looks at what changed at once,
 * then runs the host and looks at the end state. Counters and event lists prove that a callback
 * ran once and in the right order.
 */
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Game.Tests.UI;

public class WindowAnimationTests
{
    [Fact]
    public void Show_pops_the_window_from_nothing_to_its_size_on_the_real_clock_even_with_the_game_paused()
    {
        using var stage = new UiStage();
        var window = stage.Window<UIWindow>();
        window.gameObject.SetActive(false);
        // A size other than 1 shows that Show returns to the scale it found, not to a fixed one.
        window.transform.localScale = new Vector3(0.8f);
        var done = 0;
        Time.timeScale = 0f;
        window.Show(true, () => done++);
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, window.transform.localScale);
        // Frames, not seconds: no game time passes while paused.
        stage.Host.RunFrames(10);
        // timeScale is static, so it is set back before the final check.
        Time.timeScale = 1f;
        Assert.Equal((new Vector3(0.8f), 1), (window.transform.localScale, done));
    }

    [Fact]
    public void Hide_shrinks_then_deactivates_and_gives_the_window_its_size_back()
    {
        using var stage = new UiStage();
        var window = stage.Window<UIWindow>();
        var done = 0;
        window.Hide(true, () => done++);
        // Still active right after the call, because deactivation waits for the shrink to end.
        Assert.True(window.gameObject.activeSelf);
        // The extra 0.05 s lets the last animation frame fall inside the run.
        stage.Host.RunSeconds(window.animTime + 0.05f);
        Assert.False(window.gameObject.activeSelf);
        Assert.Equal((Vector3.One, 1), (window.transform.localScale, done));
    }

    [Fact]
    public void Showing_a_window_while_it_hides_finishes_the_hide_first_and_keeps_the_full_size()
    {
        using var stage = new UiStage();
        var window = stage.Window<UIWindow>();
        var events = new List<string>();
        window.Hide(true, () => events.Add("hidden"));
        // Two frames leave the hide half done and the window smaller than its size. If Show took
        // that scale as its target, the window would stay too small.
        stage.Host.RunFrames(2);
        window.Show(true, () => events.Add("shown"));
        // No frame has run since Show, so the hide's callback must have fired inside that call.
        Assert.Equal(["hidden"], events);
        stage.Host.RunSeconds(window.animTime + 0.05f);
        Assert.Equal(["hidden", "shown"], events);
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(Vector3.One, window.transform.localScale);
    }

    [Fact]
    public void Hiding_a_closed_window_keeps_it_closed_and_its_size_unchanged()
    {
        using var stage = new UiStage();
        var window = stage.Window<UIWindow>();
        window.gameObject.SetActive(false);
        // The callback may be null. The window must neither open for the animation nor keep a
        // shrunken scale.
        window.Hide(true, null);
        stage.Host.RunSeconds(window.animTime + 0.05f);
        Assert.False(window.gameObject.activeSelf);
        Assert.Equal(Vector3.One, window.transform.localScale);
    }

    /// <summary>
    /// Each row starts in the opposite state, so the expected active flag equals show.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_animation_show_and_hide_switch_at_once_and_still_report_completion(bool show, bool startActive)
    {
        using var stage = new UiStage();
        var window = stage.Window<UIWindow>();
        window.gameObject.SetActive(startActive);
        var done = 0;
        if (show) window.Show(false, () => done++);
        else window.Hide(false, () => done++);
        Assert.Equal((show, 1, false), (window.gameObject.activeSelf, done, window.IsAnimating));
    }

    [Fact]
    public void Destroying_a_window_mid_animation_completes_the_animation()
    {
        using var stage = new UiStage();
        var window = stage.Window<UIWindow>();
        var done = 0;
        // The callback must still run once although its window is gone, or a caller waiting on it
        // would never continue.
        window.Hide(true, () => done++);
        EngineObject.Destroy(window.gameObject);
        stage.Host.RunFrame();
        Assert.Equal(1, done);
    }
}
