/*
 * Follows the objective line through one tutorial step: hidden while the commander speaks, shown
 * after Continue, and tapped to bring the commander back. The scripted player leads the game to
 * the shield step and is then switched off, and the test works the same pointer itself.
 */
using Korvane.Content.Autoplay;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Tutorial;

public sealed class ObjectiveLineTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void After_Continue_the_steps_objective_stays_under_the_top_bar_and_a_tap_on_it_brings_the_commander_back()
    {
        using var run = TutorialRun.Start(_data.Path, withPlayer: true);
        run.Host.RunSeconds(UIManager.LoadingSeconds + 0.1f);
        run.PlayUntil(Korvane.TutorialSteps.BuildShield);
        // The player's updates and coroutines are both ended and the pointer let go, otherwise it
        // could still press things, or leave a button held, during the test's own taps.
        run.Player!.enabled = false;
        run.Player.StopAllCoroutines();
        run.Pointer.Release();
        var line = run.Tips.objectiveLine!;
        var window = run.Tips.tutorialCharacter!;
        // The window can be active while it is still hiding, so both conditions are needed.
        Assert.True(run.Host.StepUntil(() => window.gameObject.activeSelf && !window.IsHiding, 60 * 5));
        run.Host.RunSeconds(1f);
        Assert.False(line.Shown, "the objective shows while the commander speaks");

        run.PressContinue();
        run.Host.RunSeconds(0.6f);
        Assert.True(line.Shown);
        Assert.Equal(TutorialRun.Content.Steps[Korvane.TutorialSteps.BuildShield].Objective, line.label!.text);

        run.Pointer.MoveMouseTo(ScreenReader.CenterOf(line.button!)).Press();
        run.Host.RunFrame();
        run.Pointer.Release();
        run.Host.RunSeconds(1f);
        Assert.True(window.gameObject.activeSelf && !window.IsHiding, "the commander did not come back");
        Assert.Equal(TutorialRun.Content.Steps[Korvane.TutorialSteps.BuildShield].CharacterTxt, window.description!.text);
        Assert.False(line.Shown);

        run.PressContinue();
        run.Host.RunSeconds(0.6f);
        Assert.True(line.Shown);
        // Hearing the commander twice must not move the tutorial on.
        Assert.True(run.Tutorial.IsAtStep(Korvane.TutorialSteps.BuildShield));
    }
}
