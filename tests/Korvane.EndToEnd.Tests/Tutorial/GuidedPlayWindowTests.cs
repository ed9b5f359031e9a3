/*
 * Lets the guided player go through the tutorial in a real window, once as built and twice with a
 * guide spoilt. The theory runs in two roles: the parent awaits the child run started for its
 * case, and the child, told its case by an environment variable, plays that one. Play feeds frames
 * until the player reports a failure, the save says the tutorial is completed, or the time limit
 * is reached, and then compares the outcome with the one expected.
 */
using Korvane.Content;
using Korvane.Content.Autoplay;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Tutorial;

/// <summary>
/// The guided player (--autoplay guided) plays the tutorial in the real window from what the screen shows
/// alone. Spoilt on purpose, it stops naming the step: when a step's finger is hidden, and when the
/// step's target is left in the fog.
/// </summary>
[Collection(OwnProcess.Collection + nameof(GuidedPlayWindowTests))]
public class GuidedPlayWindowTests
{
    private const string CaseVariable = "KORVANE_GUIDED_CASE";

    /// <summary>
    /// A null failure means that the tutorial has to be finished; otherwise the player must stop
    /// with exactly this text. Play compares the first two strings of the spoilt cases literally,
    /// so a renamed label has to be changed there too, or that case would play unspoilt.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "as built", null },
        { "the finger hidden at step 2", "tutorial step 2: the screen shows nothing to act on" },
        { "no sight on the targets", "tutorial step 0: the finger points at a spot the fog hides" },
    };

    /// <summary>
    /// One child per case name, held in a static field so that the theory's rows share the same set
    /// of runs. The property Cases is computed on each use, so the order of the static members does
    /// not matter.
    /// </summary>
    private static readonly ChildRuns<string, AppProcess.Result> Runs = new(
        Cases.Select(row => (string)row[0]),
        name => InsideDisplay.RunTest(typeof(GuidedPlayWindowTests), nameof(The_guided_player_finishes_the_tutorial_in_the_window_and_stops_naming_the_step_when_spoilt), CaseVariable, name));

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_guided_player_finishes_the_tutorial_in_the_window_and_stops_naming_the_step_when_spoilt(string spoilt, string? failure)
    {
        if (Environment.GetEnvironmentVariable(CaseVariable) is { Length: > 0 } inside)
        {
            // The child is started by method name and so meets each row of the theory; rows other
            // than its own pass without playing.
            if (inside == spoilt) Play(spoilt, failure);
            return;
        }
        var result = await Runs.For(spoilt);
        Assert.True(result.ExitCode == 0, $"{spoilt}: exit {result.ExitCode}\n{result.Output}\n{result.Error}");
    }

    private static void Play(string spoilt, string? failure)
    {
        using var data = new TempFolder();
        var pointer = new ScriptedInput();
        var platform = new RaylibPlatform(1280, 720);
        using var host = new GameHost(new Scene(), platform, new FixedClock(1f / 60f));
        var frames = new ShotFrames(host);
        Korvane.Engine.Input.Source = pointer;
        Application.persistentDataPath = data.Path;
        PlayerPrefs.Unload();
        GameRandom.InitState(7);
        var scene = GameSceneBuilder.Build(new GameSceneOptions(BaseRun.ContentDirectory));
        var player = ScriptedPlayer.Attach(scene.Root, pointer);
        player.guided = true;
        var tips = scene.Managers.TutorialTips;
        if (spoilt == "no sight on the targets") tips.stepSightRef = null;

        var tutorial = scene.Managers.Tutorial;
        // The limit is 14,400 frames, or 240 seconds of game time at 60 frames a second. While
        // SaveManager has no instance yet, the comparison with true also keeps the loop going.
        for (var frame = 0; frame < 60 * 240 && player.GuidedFailure == null && SaveManager.Instance?.GameData.tutorCompleted != true; frame++)
        {
            // Done again before each frame of step 2, so the finger stays hidden even if the
            // tutorial turns it back on.
            if (spoilt == "the finger hidden at step 2" && tutorial.IsAtStep(2)) tips.tutorialFinger!.gameObject.SetActive(false);
            // Drawn now and then: the window shows the play, and each drawn frame costs under software GL.
            frames.Run(drawn: frame % 60 == 0);
        }
        if (failure == null)
        {
            // A player that gave up is reported first, with its reason; the next check catches a
            // run that simply used up its frames.
            Assert.True(player.GuidedFailure == null, $"{player.GuidedFailure} at {Time.time} s: finger shown {tips.FingerShown}, opacity {tips.tutorialFinger!.Opacity}, active {tips.tutorialFinger.gameObject.activeInHierarchy}, soldiers {scene.Managers.Units.AliveSoldiers.Count}");
            Assert.True(SaveManager.Instance!.GameData.tutorCompleted, $"the tutorial stopped at step {tutorial.TutorialStepId}");
        }
        else Assert.Equal(failure, player.GuidedFailure);
    }
}
