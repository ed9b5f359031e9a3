/*
 * Checks how the tutorial moves through its steps, keeps its progress in the save, and drives the
 * commander's window and its continue button. Worlds started one after another in a test share a
 * data folder, so disposing one and starting the next stands for quitting and restarting the game.
 * The per-step run counters show which actions ran in a given world, and actions queued on the
 * button record what a press does and in which order.
 */
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Tutorial;

public sealed class TutorialSequencerTests : IDisposable
{
    /// <summary>
    /// Belongs to one test and outlives the worlds in it: a test's using declarations end with its
    /// method, before xUnit calls Dispose.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A first start, then the save rewritten as if <paramref name="completed"/> steps were done.</summary>
    private void SaveWithStepsCompleted(int completed, bool finished = false)
    {
        // The world must be gone before the caller starts another over the same folder, hence the
        // block. It has already run step 0 by then, but its run counters go with it and do not
        // reach the next world.
        using (var first = TutorialWorld.Start(_data.Path).Started())
        {
            first.Save.tutorStepsCompleted = completed;
            first.Save.tutorCompleted = finished;
        }
    }

    [Fact]
    public void A_first_start_runs_step_zero_and_the_commander_speaks_its_line()
    {
        // Opened before the world, because the line counted below is written while the tutorial
        // starts.
        using var log = Log.Capture();
        using var world = TutorialWorld.Start(_data.Path).Started();

        Assert.Equal([1, 0, 0, 0, 0, 0], world.Runs);
        Assert.True(world.Tutorial.IsAtStep(0));
        Assert.True(world.Window.gameObject.activeSelf);
        Assert.Equal("Commander", world.Window.nameLabel!.text);
        Assert.Equal("Line 0", world.Window.description!.text);
        Assert.Equal(1, log.Count("Start Tutorial"));
    }

    [Fact]
    public void Resuming_after_two_steps_replays_their_actions_and_runs_the_third()
    {
        SaveWithStepsCompleted(2);
        using var world = TutorialWorld.Start(_data.Path).Started();

        // These counts belong to the resumed world alone: step 0 ran once, steps 1 and 2 twice
        // each. A step's action therefore has to bear being run more than once in a session.
        Assert.Equal([1, 2, 2, 0, 0, 0], world.Runs);
        Assert.True(world.Tutorial.IsAtStep(2));
        // Replaying finished steps must not count them as completed again, or each restart would
        // push the save further on.
        Assert.Equal(2, world.Save.tutorStepsCompleted);
        world.Host.RunSeconds(1f);
        Assert.True(world.Window.gameObject.activeSelf);
        Assert.Equal("Line 2", world.Window.description!.text);
    }

    [Fact]
    public void Finishing_the_last_step_ends_the_tutorial_and_the_next_start_runs_none()
    {
        // Both are scoped to this block so that the first session is over before the second one
        // reads the folder.
        using (var log = Log.Capture())
        using (var world = TutorialWorld.Start(_data.Path).Started())
        {
            for (var i = 0; i < TutorialWorld.StepCount; i++) world.Tutorial.StepComplete();

            Assert.False(world.Tutorial.TutorialActive);
            // The step id stays on the last valid index, 5, instead of moving on to 6, so code
            // that checks for the end has to look at TutorialActive.
            Assert.Equal(TutorialWorld.StepCount - 1, world.Tutorial.TutorialStepId);
            Assert.True(world.Save.tutorCompleted);
            Assert.Equal(1, log.Count("Tutorial end!"));
            // Hiding takes time: the window becomes inactive only once its hide has played out, so
            // half a second is run first.
            world.Host.RunSeconds(0.5f);
            Assert.False(world.Window.gameObject.activeSelf);
        }

        using var again = TutorialWorld.Start(_data.Path).Started();
        Assert.Equal([0, 0, 0, 0, 0, 0], again.Runs);
        Assert.False(again.Tutorial.TutorialActive);
        Assert.False(again.Window.gameObject.activeSelf);
    }

    /// <summary>
    /// Six is the first count with no step left to run, since the steps are numbered 0 to 5; forty
    /// is far beyond the array. In both cases the save's finished flag is still false.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(40)]
    public void A_save_past_the_last_step_but_unfinished_counts_as_finished_with_one_warning(int completed)
    {
        SaveWithStepsCompleted(completed);
        // Capturing starts after the helper's world has gone, because that world starts the
        // tutorial too and its messages would spoil the counts below.
        using var log = Log.Capture();
        using var world = TutorialWorld.Start(_data.Path).Started();

        Assert.Equal([0, 0, 0, 0, 0, 0], world.Runs);
        Assert.False(world.Tutorial.TutorialActive);
        Assert.True(world.Save.tutorCompleted);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("tutorial", StringComparison.OrdinalIgnoreCase));
        Assert.False(log.Contains("Start Tutorial"));
    }

    [Fact]
    public void A_silent_step_shows_no_commander_and_leaves_the_queued_actions_on_the_button()
    {
        // Step 1 gets an empty line, which is what makes it silent.
        using var world = TutorialWorld.Start(_data.Path, silentSteps: 1).Started();
        var pressed = 0;
        world.Tips.AddSkipAction(() => pressed++);

        world.Tutorial.StepComplete();
        world.Host.RunSeconds(0.5f);

        Assert.True(world.Tutorial.IsAtStep(1));
        Assert.False(world.Window.gameObject.activeSelf);
        // One listener is the action queued above and the other was on the button already:
        // entering a silent step leaves both in place, just as the old line stays in the hidden
        // window's text.
        Assert.Equal(2, world.Window.skipBtn!.onClick.ListenerCount);
        Assert.Equal("Line 0", world.Window.description!.text);
    }

    [Fact]
    public void A_line_that_follows_at_once_on_the_last_one_stays_on_screen()
    {
        using var world = TutorialWorld.Start(_data.Path).Started();

        world.Tutorial.StepComplete();
        world.Host.RunSeconds(1f);

        Assert.True(world.Window.gameObject.activeSelf);
        Assert.Equal("Line 1", world.Window.description!.text);
        Assert.True(world.Window.Anim!.IsInState("ShowChar"));
    }

    [Fact]
    public void The_continue_button_hides_the_commander_then_runs_the_queued_actions_in_order()
    {
        using var world = TutorialWorld.Start(_data.Path).Started();
        var order = new List<string>();
        // The window's state is read when the action runs, so the recorded text proves that hiding
        // had begun by then.
        world.Tips.AddSkipAction(() => order.Add($"first, window {(world.Window.IsHiding ? "hiding" : "shown")}"));
        world.Tips.AddSkipAction(() => order.Add("second"));

        world.PressContinue();
        world.Host.RunSeconds(0.5f);

        Assert.Equal(["first, window hiding", "second"], order);
        Assert.False(world.Window.gameObject.activeSelf);
        // Pressing continue does not by itself complete a step; a queued action has to do that.
        Assert.True(world.Tutorial.IsAtStep(0));

        // Hiding a window that is already away changes nothing.
        world.Tips.HideCharacter();
        Assert.False(world.Window.IsHiding);
    }

    [Fact]
    public void Setting_the_button_action_replaces_every_action_queued_before()
    {
        using var world = TutorialWorld.Start(_data.Path).Started();
        var order = new List<string>();
        world.Tips.AddSkipAction(() => order.Add("queued"));
        world.Tips.AddSkipAction(() => order.Add("queued too"));
        // Set last, after two actions are queued, so either of them surviving would show up in the
        // recorded order.
        world.Tips.SetSkipAction(() => order.Add("only"));

        world.PressContinue();

        Assert.Equal(["only"], order);
        Assert.True(world.Window.gameObject.activeSelf);
    }

    [Fact]
    public void Completions_queued_twice_on_the_last_step_end_the_tutorial_once()
    {
        // Five steps done means the new world resumes on step 5, the last one.
        SaveWithStepsCompleted(TutorialWorld.StepCount - 1);
        using var log = Log.Capture();
        using var world = TutorialWorld.Start(_data.Path).Started();
        world.Tips.AddSkipAction(world.Tutorial.StepComplete);
        world.Tips.AddSkipAction(world.Tutorial.StepComplete);

        // One press calls StepComplete twice. The first call ends the tutorial; the second must
        // change nothing, so the saved count stays at 6 and the end is logged once.
        world.PressContinue();

        Assert.False(world.Tutorial.TutorialActive);
        Assert.Equal(TutorialWorld.StepCount, world.Save.tutorStepsCompleted);
        Assert.True(world.Save.tutorCompleted);
        Assert.Equal(1, log.Count("Tutorial end!"));
    }
}
