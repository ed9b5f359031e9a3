/*
 * Follows the game from its start through the first frame to the end of the loading screen.
 * GameRun.Start makes the managers and the save ready without running a frame; the tests then
 * advance time through the host. Services and balances are ready under the cover, while the
 * tutorial managers wait until it goes.
 */
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

public sealed class GameStartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    [Fact]
    public void Managers_are_registered_and_the_save_is_ready_before_the_first_frame()
    {
        using var run = GameRun.Start(_data.Path);

        Assert.Same(run.Save, SaveManager.Instance);
        Assert.Same(run.Currency, CurrencyManager.Instance);
        Assert.NotNull(LocationsManager.Instance);
        Assert.True(run.Save.FirstRun);
        Assert.True(File.Exists(run.GeneralFile));
        // No frame has run yet, so everything checked above was done by the start itself.
        Assert.Equal(0, Time.frameCount);
    }

    [Fact]
    public void The_first_frame_asks_for_sixty_frames_a_second_and_a_screen_that_never_sleeps()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();

        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void The_loading_screen_covers_the_start_for_two_seconds_and_the_tutorial_starts_as_it_goes()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();

        Assert.True(run.LoadingScreen.activeSelf);
        Assert.True(UnitsService.Instance!.IsInitialized);
        Assert.Equal(3400f, run.Currency.GetCurrency("Iron"));
        Assert.False(TutorialTipManager.Instance!.IsInitialized);
        Assert.False(TutorialManager.Instance!.IsInitialized);

        var startedAt = Time.time;
        // The limit of 300 frames, five seconds at 60 a second, makes a cover that never goes fail
        // the test and not hang it.
        Assert.True(run.Host.StepUntil(() => !run.LoadingScreen.activeSelf, 300));

        // The cover can go only on a frame, so it may last up to 1/60 second over the two; the
        // 1e-3 allows for float rounding.
        Assert.InRange(Time.time - startedAt, 2f - 1e-3f, 2f + 1f / 60f + 1e-3f);
        Assert.True(TutorialTipManager.Instance.IsInitialized);
        Assert.True(TutorialManager.Instance.IsInitialized);
    }

    [Fact]
    public void A_loading_sequence_without_an_end_action_just_shows_and_hides_the_cover()
    {
        using var run = GameRun.Start(_data.Path);
        // Waits out the starting cover of two seconds, so the one checked below comes from the
        // call with null.
        run.Host.RunSeconds(3);

        run.UI.ShowLoadingScreen(null);
        Assert.True(run.LoadingScreen.activeSelf);
        run.Host.RunSeconds(2.1f);
        Assert.False(run.LoadingScreen.activeSelf);
    }
}
