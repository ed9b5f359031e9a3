/*
 * Checks where the finger of steps 0 to 4 points once the step is drawn in a real window. Shots
 * starts one child process per step and passes it the step and a picture path in an environment
 * variable; the child repeats the theory and shoots only the matching row. Shoot reaches the step
 * without a window, hands the same scene to a windowed host, dismisses the commander and waits for
 * finger and camera to settle. The checks on positions run in the child, the one on the picture in
 * the parent.
 */
using Korvane.Content.Autoplay;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Tutorial;

/// <summary>
/// Each step's finger in the real window at 1280×720, once it first shows and the camera has framed it:
/// where it points is on the screen, clear of every panel, and lit by the step's sight.
/// </summary>
[Collection(OwnProcess.Collection + nameof(StepFingerShotTests))]
public class StepFingerShotTests
{
    private const string ShotVariable = "KORVANE_STEP_SHOT";

    /// <summary>Set to a folder to keep each step's picture there as step-N.png.</summary>
    private const string KeepVariable = "KORVANE_STEP_SHOTS";

    /// <summary>
    /// The result is only a marker: a failed assertion in here surfaces when the theory awaits its
    /// step. The picture is read and copied before the temporary folder is disposed of.
    /// </summary>
    private static readonly ChildRuns<int, bool> Shots = new([0, 1, 2, 3, 4], step =>
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");
        var result = InsideDisplay.RunTest(typeof(StepFingerShotTests), nameof(Each_steps_finger_points_on_screen_clear_of_the_panels_at_a_lit_target), ShotVariable, $"{step}|{shot}");
        Assert.True(result.ExitCode == 0, $"step {step}: exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(PngImage.Read(shot).DistinctColours > 50, $"step {step}: a blank picture");
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, $"step-{step}.png"), overwrite: true);
        return true;
    });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task Each_steps_finger_points_on_screen_clear_of_the_panels_at_a_lit_target(int step)
    {
        // Inside the display the child runs the one step it was started for, named with its picture's path.
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } inside)
        {
            // At most two parts, so a path may contain the separator: "2|/tmp/a|b.png" gives "2"
            // and "/tmp/a|b.png".
            var parts = inside.Split('|', 2);
            if (parts[0] == step.ToString(System.Globalization.CultureInfo.InvariantCulture)) Shoot(parts[1], step);
        }
        else await Shots.For(step);
    }

    private static void Shoot(string shot, int step)
    {
        using var data = new TempFolder();
        // Step 0 is where a new game begins and needs no player; later steps are played up to, so
        // run.Player is set only for them.
        using var run = TutorialRun.Start(data.Path, withPlayer: step > 0);
        run.Host.RunSeconds(UIManager.LoadingSeconds + 0.1f);
        if (step > 0)
        {
            run.PlayUntil(step);
            run.Player!.enabled = false;
            run.Player.StopAllCoroutines();
            run.Pointer.Release();
            // The finger of the step before has to fade first, or the wait for a shown finger
            // below could end on the wrong one.
            Assert.True(run.Host.StepUntil(() => !run.Tips.FingerShown && run.Tips.tutorialFinger!.Opacity < 0.01f, 60 * 5), "a finger of the step before stays up");
        }

        var platform = new RaylibPlatform();
        // The second host takes over the scene already played, so progress carries over. Disposal
        // goes in reverse order: window, run, then the data folder.
        using var window = new GameHost(run.Host.Scene, platform, new FixedClock(1f / 60f));
        var frames = new ShotFrames(window);
        Korvane.Engine.Input.Source = run.Pointer;
        if (step > 0)
        {
            Assert.True(frames.StepUntil(() => run.Tips.tutorialCharacter!.gameObject.activeInHierarchy && !run.Tips.tutorialCharacter.IsHiding, 60 * 5), "the commander never spoke");
            frames.RunSeconds(1f);
            // The commander's button is pressed by pointer, with a frame run between moving,
            // pressing and releasing.
            run.Pointer.MoveMouseTo(ScreenReader.CenterOf(run.Tips.tutorialCharacter!.skipBtn!));
            frames.Run();
            run.Pointer.Press();
            frames.Run();
            run.Pointer.Release();
        }
        var finger = run.Tips.tutorialFinger!;
        var camera = CameraController.Instance!;
        Assert.True(frames.StepUntil(() => run.Tips.FingerShown, 60 * 20), $"step {step} shows no finger");
        // The positions mean little while the camera moves or the finger fades in, so both must be
        // settled, within 480 frames.
        Assert.True(frames.StepUntil(() => !camera.IsFraming && finger.Opacity > 0.95f, 60 * 8), $"step {step}: the finger never stood still in view");
        frames.Draw(10);

        var free = run.Tips.FreeScreen();
        foreach (var (what, world) in new[] { ("start", finger.StartPosition), ("target", finger.TargetPosition) })
        {
            var at = ScreenReader.ToScreen(world);
            // A point without a screen position fails here, which is why the next line can use the
            // value without a null check.
            Assert.True(at is { } p && free.Contains(p), $"step {step}: the finger's {what} shows at {at}, outside the free part of the screen {free}");
            Assert.False(ScreenReader.UnderUi(at!.Value), $"step {step}: the finger's {what} is under a panel");
        }
        // One of the step's sights has to stand within one unit of the target.
        Assert.Contains(run.Tips.StepSights, s => Vector3.Distance(s.transform.position, finger.TargetPosition) < 1f);
        // Taken last, so a picture exists only for a step that passed the checks above.
        platform.Screenshot(shot);
    }
}
