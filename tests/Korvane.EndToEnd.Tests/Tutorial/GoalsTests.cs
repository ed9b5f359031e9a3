/*
 * Checks the objectives that follow the tutorial, both as content and in play. The content theory
 * spoils one spot of goals.json at a time and expects ContentCheck to refuse it with a message
 * that begins with the field's path. The play test completes the first goal through the managers,
 * folds the panel with the pointer, then starts again over the same data folder to see that
 * progress was kept and the moment is not repeated.
 */
using System.Text.Json.Nodes;
using Korvane.Content.Loading;
using Korvane.Data;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Base;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Tutorial;

/// <summary>The objectives after the tutorial: read from goals.json, checked off in order with a moment, shown in a foldable panel, kept across a restart.</summary>
public sealed class GoalsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder,
    /// removed in Dispose. Both runs of the restart test share this one.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static JsonNode Goal(JsonNode d, int index) => d["goals"]![index]!;

    /// <summary>
    /// Each row holds a label, an edit and the beginning of the expected message. The indices lean
    /// on the order of the content's goals: goal 8 must have a level condition and goal 7 a balance
    /// one, or the edit itself fails. The count row adds 45 copies and expects 61, so it also
    /// relies on the file holding 16 goals. Those copies are made with DeepClone because a JsonNode
    /// can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Faults => new()
    {
        { "an unknown condition", c => c.Edit("goals.json", d => Goal(d, 0)["condition"] = new JsonObject { ["conquer"] = "Farm" }), "goals.json: goals[0].condition.conquer: unknown field" },
        { "two conditions in one goal", c => c.Edit("goals.json", d => Goal(d, 1)["condition"]!["groups"] = 2), "goals.json: goals[1].condition: needs exactly one of" },
        { "a level past the last", c => c.Edit("goals.json", d => Goal(d, 8)["condition"]!["level"]!["at"] = 9), "goals.json: goals[8].condition.level.at:" },
        { "a stray field beside a good condition", c => c.Edit("goals.json", d => Goal(d, 0)["condition"]!["conquer"] = "Farm"), "goals.json: goals[0].condition.conquer: unknown field" },
        { "a level below the first", c => c.Edit("goals.json", d => Goal(d, 2)["condition"]!["level"]!["at"] = 0), "goals.json: goals[2].condition.level.at: must be from 1" },
        { "a resource the game has not", c => c.Edit("goals.json", d => Goal(d, 7)["condition"]!["balance"]!["resource"] = "Gold"), "goals.json: goals[7].condition.balance.resource: is not \"Fuel\" or \"Iron\"" },
        { "a line too long for the panel", c => c.Edit("goals.json", d => Goal(d, 3)["text"] = new string('x', 61)), "goals.json: goals[3].text: is 61 characters long, at most 60 fit the objectives panel" },
        { "more goals than the panel counts", c => c.Edit("goals.json", d => { for (var i = 0; i < 45; i++) d["goals"]!.AsArray().Insert(0, Goal(d, 0).DeepClone()); }), "goals.json: goals: holds 61 goals, at most 60" },
        { "a list that stops short of every last level", c => c.Edit("goals.json", d => d["goals"]!.AsArray().RemoveAt(d["goals"]!.AsArray().Count - 1)), "goals.json: goals: must end with every location at its last level" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_goals_file_is_refused_by_the_content_check_naming_the_field(string fault, Action<ContentCopy> spoil, string message)
    {
        using var content = new ContentCopy();
        spoil(content);
        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));
        // The message is compared by its beginning, so its ending may change freely; the label
        // only serves the failure text.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Fact]
    public void After_the_tutorial_the_first_goal_is_checked_off_with_a_moment_the_panel_folds_and_a_restart_keeps_it()
    {
        // The run is closed at the end of this block, before the progress file is read and the
        // second start opens the same folder.
        using (var run = TutorialRun.Start(_data.Path, withPlayer: false))
        {
            run.Host.RunSeconds(UIManager.LoadingSeconds + 0.2f);
            var goals = GoalsManager.Instance!;
            var panel = Scene.Current.FindObjectOfType<ObjectivesPanel>(true)!;
            run.Host.RunSeconds(1f);
            Assert.False(panel.Shown, "the objectives show during the tutorial");

            // Setting the flag stands for playing the whole tutorial; the following second gives
            // the panel time to react.
            SaveManager.Instance!.GameData.tutorCompleted = true;
            run.Host.RunSeconds(1f);
            Assert.True(panel.Shown);
            Assert.Equal(goals.Goals[0].Text, panel.CurrentLine);
            // A precondition for the steps below: they build the goal's location, which would not
            // complete a goal of another kind.
            Assert.Equal(GoalKind.Built, goals.Goals[0].Kind);

            var locations = LocationsManager.Instance!;
            // Locations begin locked in a new save, so the unlock comes before the build.
            locations.UnlockLocation(goals.Goals[0].Location, 0);
            locations.BuildLocation(goals.Goals[0].Location, 0, false);
            run.Host.RunSeconds(1f);
            Assert.Equal(1, goals.Progress.Done);
            Assert.Contains($"{goals.CheckedText}: {goals.Goals[0].Text}", MomentBanner.Instance!.Said);
            Assert.Equal(goals.Goals[1].Text, panel.CurrentLine);
            Assert.Equal($"Objectives 1/{goals.Goals.Length}", panel.Header!.text);

            // Press and release are kept a frame apart, so the game has one frame with the button
            // down.
            run.Pointer.MoveMouseTo(panel.FoldButton!.GetComponent<RectTransform>()!.ScreenRect.center).Press();
            run.Host.RunFrame();
            run.Pointer.Release();
            run.Host.RunFrames(2);
            Assert.True(panel.Folded);
            Assert.False(panel.Body!.activeSelf);
            // Folding hides the body alone; the panel itself still counts as shown.
            Assert.True(panel.Shown);
        }

        // Kept beside the save, in the progress file; general.json keeps its own fields only.
        Assert.Contains("\"Goals\":{\"Done\":1", File.ReadAllText(Path.Combine(_data.Path, "progress.json")));
        Assert.DoesNotContain("Goals", File.ReadAllText(Path.Combine(_data.Path, "general.json")));

        using var again = TutorialRun.Start(_data.Path, withPlayer: false);
        again.Host.RunSeconds(UIManager.LoadingSeconds + 1.5f);
        Assert.Equal(1, GoalsManager.Instance!.Progress.Done);
        // The restored goal is already counted, so the banner must not announce it a second time.
        Assert.Empty(MomentBanner.Instance!.Said);
    }
}
