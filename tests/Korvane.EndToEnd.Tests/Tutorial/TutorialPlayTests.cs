/*
 * Plays the tutorial with the scripted player and checks what the next start makes of the save.
 * One test finishes the tutorial and expects it not to come back; the other leaves during a given
 * step and expects the same step again, with its line and its finger. In both, the first run sits
 * in its own using block, because closing it is what ends that game before the file is read or the
 * folder is used again.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Tutorial;

public sealed class TutorialPlayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string GeneralFile => Path.Combine(_data.Path, "general.json");

    [Fact]
    public void The_scripted_player_plays_the_first_run_through_the_tutorial_and_the_next_start_runs_none()
    {
        using (var run = TutorialRun.Start(_data.Path, withPlayer: true))
        {
            run.Host.RunSeconds(UIManager.LoadingSeconds + 0.1f);
            Assert.True(run.Tutorial.IsAtStep(0));
            for (var step = 0; step < TutorialRun.Content.Steps.Length; step++) run.PlayPast(step);

            Assert.False(run.Tutorial.TutorialActive);
            Assert.True(LocationsManager.Instance!.GetLocationData(LocationType.Mine, 0)!.IsBuilt);
            Assert.NotEmpty(UnitsService.Instance!.AliveWorkers);
        }
        // Six completed steps, one for each of the steps 0 to 5; the file is read after the run
        // has closed.
        Assert.Contains("\"tutorStepsCompleted\":6,\"tutorCompleted\":true", File.ReadAllText(GeneralFile));

        // Capturing begins before the second start, so a tutorial started during loading would
        // show up in the log.
        using var log = Log.Capture();
        using var next = TutorialRun.Start(_data.Path, withPlayer: false);
        next.Host.RunSeconds(UIManager.LoadingSeconds + 1f);
        Assert.False(next.Tutorial.TutorialActive);
        Assert.False(next.Tips.tutorialCharacter!.gameObject.activeSelf);
        Assert.False(log.Contains("Start Tutorial"));
        Assert.Single(UnitsService.Instance!.AliveSoldiers);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Quitting_during_a_step_and_starting_again_resumes_that_step_with_its_guide(int step)
    {
        using (var run = TutorialRun.Start(_data.Path, withPlayer: true))
        {
            run.Host.RunSeconds(UIManager.LoadingSeconds + 0.1f);
            run.PlayUntil(step);
            // Quitting before the first squad has even landed is the hardest case of step 0.
            if (step != 0) run.Host.RunSeconds(0.5f);
        }

        // No player this time: the step and its guide must come from the save, not from anything a
        // player does.
        using var again = TutorialRun.Start(_data.Path, withPlayer: false);
        again.Host.RunSeconds(UIManager.LoadingSeconds + 1f);
        Assert.True(again.Tutorial.IsAtStep(step), $"resumed at {again.Tutorial.TutorialStepId} instead of {step}");
        var window = again.Tips.tutorialCharacter!;
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(TutorialRun.Content.Steps[step].CharacterTxt, window.description!.text);

        // The finger is examined only after the commander has been dismissed with Continue.
        again.PressContinue();
        again.Host.RunSeconds(1.5f);
        var finger = again.Tips.tutorialFinger!;
        var locations = LocationsManager.Instance!;
        switch (step)
        {
            case TutorialSteps.BeatMineGuards:
                // The finger slides in this step, so its target is compared once it is playing;
                // the wait ends after 720 frames.
                Assert.True(again.Host.StepUntil(() => finger.IsPlaying, 60 * 12), "the finger never slid from the squad");
                Assert.Equal(locations.MineEnemies!.transform.position, finger.TargetPosition);
                break;
            case TutorialSteps.SendWorkersToMine:
                Assert.True(again.Host.StepUntil(() => finger.IsPlaying, 60 * 4), "the finger never slid from the workers");
                Assert.Equal(locations.GetInGameLocData(LocationType.Mine, 0)!.WorldPosition, finger.TargetPosition);
                break;
            case TutorialSteps.BuildShield or TutorialSteps.BuildMine or TutorialSteps.BuildRadarAndBuyWorkers:
                // The literals 1 and 2 have to agree with BuildShield and BuildMine; the remaining
                // label of this case, BuildRadarAndBuyWorkers, falls to the radar tower.
                var type = step switch { 1 => LocationType.ShieldGenerator, 2 => LocationType.Mine, _ => LocationType.RadarTower };
                Assert.True(again.Tips.FingerShown);
                Assert.True(again.Host.StepUntil(() => finger.Opacity > 0.9f, 60 * 3), "the finger never showed");
                // Here the finger is judged by where it is, within 2 units of the building spot,
                // and not by the target of a slide.
                Assert.True(again.FingerDistanceTo(locations.GetInGameLocData(type, 0)!.WorldPosition) < 2f, $"the finger is not on the {type}'s spot");
                break;
            // Reached by step 5 alone among the tested steps: pressing Continue there has already
            // completed the tutorial.
            default:
                // A closing step ends with the button.
                Assert.False(again.Tutorial.TutorialActive);
                Assert.True(SaveManager.Instance!.GameData.tutorCompleted);
                break;
        }
    }
}
