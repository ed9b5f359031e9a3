using Korvane.Content;
using Korvane.Scenes;
using Korvane.Scenes.Autoplay;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Tutorial;

/// <summary>
/// The tutorial's aids in the real window. The scripted player plays headless up to the moment (the window
/// would draw every frame of it), then the same scene goes on in the window for the shot.
/// </summary>
[Collection(OwnProcess.Collection + nameof(TutorialScreenshotTests))]
public class TutorialScreenshotTests
{
    private const string ShotVariable = "KORVANE_TUTORIAL_SHOT";

    /// <summary>The three moments, each shot in a window of its own, started together.</summary>
    private static readonly ChildRuns<string, bool> Shots = new(
        [nameof(In_the_window_the_commander_slides_in_with_the_first_line), nameof(In_the_window_the_finger_taps_the_shield_generators_spot), nameof(In_the_window_the_finger_slides_from_the_workers_to_the_mine)],
        test =>
        {
            InsideDisplay.ShootAndCheck(typeof(TutorialScreenshotTests), test, ShotVariable);
            return true;
        });

    [Fact]
    public async Task In_the_window_the_commander_slides_in_with_the_first_line()
    {
        if (Inside() is { } shot) Shoot(shot, step: 0, pressContinue: false, ready: _ => true, windowSeconds: 1.5f);
        else await Shots.For(nameof(In_the_window_the_commander_slides_in_with_the_first_line));
    }

    [Fact]
    public async Task In_the_window_the_finger_taps_the_shield_generators_spot()
    {
        if (Inside() is { } shot) Shoot(shot, step: TutorialSteps.BuildShield, pressContinue: true, ready: f => f.Opacity > 0.95f && f.transform.localScale.X < 0.75f, windowSeconds: 0f);
        else await Shots.For(nameof(In_the_window_the_finger_taps_the_shield_generators_spot));
    }

    [Fact]
    public async Task In_the_window_the_finger_slides_from_the_workers_to_the_mine()
    {
        if (Inside() is { } shot) Shoot(shot, step: TutorialSteps.SendWorkersToMine, pressContinue: true, ready: f => f.IsPlaying && f.SlideProgress is > 0.3f and < 0.8f, windowSeconds: 0f);
        else await Shots.For(nameof(In_the_window_the_finger_slides_from_the_workers_to_the_mine));
    }

    private static string? Inside() => Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } shot ? shot : null;

    private static void Shoot(string shot, int step, bool pressContinue, Func<Korvane.UI.TutorialFinger, bool> ready, float windowSeconds)
    {
        using var data = new TempFolder();
        using var run = TutorialRun.Start(data.Path, withPlayer: true);
        run.Host.RunSeconds(UIManager.LoadingSeconds + 0.1f);
        run.PlayUntil(step);
        // The player stands back: from here the pointer is the test's.
        run.Player!.enabled = false;
        run.Player.StopAllCoroutines();
        run.Pointer.Release();

        var platform = new RaylibPlatform();
        using var window = new GameHost(run.Host.Scene, platform, new FixedClock(1f / 60f));
        // Drawn are the frames before the tap and the minimap's; the screenshot draws the moment itself.
        var frames = new ShotFrames(window);
        Korvane.Engine.Input.Source = run.Pointer;
        frames.RunSeconds(1.5f - 2f / 60f);
        frames.Draw(2);
        if (pressContinue)
        {
            run.Pointer.MoveMouseTo(ScreenReader.CenterOf(run.Tips.tutorialCharacter!.skipBtn!));
            frames.Run();
            run.Pointer.Press();
            frames.Run();
            run.Pointer.Release();
        }
        var finger = run.Tips.tutorialFinger!;
        Assert.True(frames.StepUntil(() => ready(finger), 60 * 12), "the moment to shoot never came");
        frames.RunSeconds(windowSeconds);
        platform.Screenshot(shot);
    }
}
