/*
 * Runs the fog demo without a window: scripted keys switch the shown team, walkers are followed
 * over time, spoiled demo files are refused and the command line picks the demo by name. The scene
 * tests create the headless host before they build the scene, then step frames and compare the
 * switcher with the static FogOfWarWorld. TeamKeys, Demo and PressKey are internal, so other tests
 * in the assembly can use them too.
 */
using System.Text.Json.Nodes;
using FOW;
using Korvane.App;
using Korvane.Content;
using Korvane.Content.Demo;
using Korvane.Content.Loading;
using Korvane.EndToEnd.Tests.Base;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Fog;

public class FogDemoTests
{
    /// <summary>
    /// The position in this array is the team's index, so Alpha1 shows team 0.
    /// </summary>
    internal static readonly KeyCode[] TeamKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3];

    /// <summary>
    /// Loads the content again at each access; a test that compares against it keeps one copy in a
    /// local.
    /// </summary>
    internal static FogDemoContent Demo => ContentRecords.Load<FogDemoContent>(GameSceneOptions.DefaultContentDirectory());

    /// <summary>
    /// Gives the press and the release a frame each, so the game sees the key go down and come up
    /// before the next press.
    /// </summary>
    internal static void PressKey(GameHost host, ScriptedInput input, KeyCode key)
    {
        input.PressKey(key);
        host.RunFrame();
        input.ReleaseKey(key);
        host.RunFrame();
    }

    [Fact]
    public void Each_key_shows_the_fog_as_its_team_sees_it_with_the_teams_name()
    {
        var input = new ScriptedInput();
        using var host = HeadlessHost.Create(1f / 30f, input);
        var demo = Demo;
        var switcher = FogDemoSceneBuilder.Build(demo);
        host.RunFrames(30);

        // Goes through all three teams and returns to team 2, so switching back to a team already
        // shown is covered as well.
        foreach (var team in new[] { 1, 2, 0, 2 })
        {
            PressKey(host, input, TeamKeys[team]);
            host.RunFrames(3);

            var world = FogOfWarWorld.instance!;
            // Only the first _numRevealers entries are in use, so the rest of the array is cut
            // off. Sets are compared because the order of registration does not matter.
            var registered = world.Revealers.Take(world._numRevealers).Select(r => r!).ToHashSet();
            Assert.Equal(team, switcher.Current);
            Assert.Equal(switcher.Teams[team].ToHashSet(), registered);
            Assert.Equal(demo.Teams[team].Name, switcher.Label!.text);
            // Every walker of the shown team sees itself; the others show only where it sees them.
            foreach (var revealer in switcher.Teams[team])
                Assert.All(revealer.GetComponentsInChildren<Renderer>(), r => Assert.True(r.enabled));
            foreach (var other in switcher.Teams.Where((_, t) => t != team).SelectMany(t => t))
            {
                var seen = FogOfWarWorld.TestPointVisibility(other.transform.position);
                // Checked in one direction only: a walker at an unseen point must be hidden, while
                // one at a visible point is left unchecked.
                if (!seen) Assert.All(other.GetComponentsInChildren<Renderer>(), r => Assert.False(r.enabled));
            }
        }
    }

    [Fact]
    public void The_walkers_keep_walking_among_the_blocks()
    {
        using var host = HeadlessHost.Create(1f / 30f);
        var switcher = FogDemoSceneBuilder.Build(Demo);
        host.RunFrames(2);
        var walkers = switcher.Teams.SelectMany(t => t).Select(r => r.transform).ToArray();
        var start = walkers.Select(w => w.position).ToArray();
        // 600 frames of 1/30 s make 20 s of walking, in which each walker must end more than 2
        // units from its start.
        host.RunFrames(30 * 20);

        Assert.All(walkers.Zip(start), p => Assert.True(Vector3.Distance(p.First.position, p.Second) > 2f, $"{p.First.gameObject.name} stood still"));
        // With a search distance of 0 only the walker's own position can count as walkable, not a
        // free spot nearby.
        Assert.All(walkers, w => Assert.True(NavMesh.SamplePosition(w.position, 0f, out _), $"{w.gameObject.name} stands in a block"));
    }

    /// <summary>
    /// Too few and too many teams give different messages, so both have a row. The fourth team is a
    /// DeepClone because a JsonNode that already has a parent cannot be added to another array.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "two teams", d => d["teams"]!.AsArray().RemoveAt(2), "fog-demo.json: teams: needs at least 3 entries, has 2" },
        { "four teams", d => d["teams"]!.AsArray().Add(d["teams"]![0]!.DeepClone()), "fog-demo.json: teams: needs exactly 3 teams, one per key, has 4" },
        { "an unknown team field", d => d["teams"]![1]!["armour"] = 3, "fog-demo.json: teams[1].armour: unknown field" },
        { "a team without walkers", d => d["teams"]![0]!["units"] = 0, "fog-demo.json: teams[0].units: must be from 1 to 32" },
        { "a block off the stage", d => d["obstacles"]![2]!["position"] = new JsonArray(90, 0), "fog-demo.json: obstacles[2].position: (90, 0) lies off the stage" },
        { "a block of no size", d => d["obstacles"]![0]!["size"] = new JsonArray(0, 2), "fog-demo.json: obstacles[0].size: each side must be from 0.05 to 50" },
        { "a broken colour", d => d["teams"]![2]!["colour"] = "gold", "fog-demo.json: teams[2].colour: 'gold' is not a colour" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_demo_file_is_refused_naming_the_field(string fault, Action<JsonNode> spoil, string message)
    {
        using var content = new ContentCopy().Edit(FogDemoContent.FileName, spoil);

        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));

        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Theory]
    [InlineData("fog", true)]
    [InlineData("units", false)]
    public void The_command_line_starts_the_fog_demo_and_only_that_one(string name, bool accepted)
    {
        // An unknown demo name is refused while the arguments are parsed, before anything is
        // started.
        if (accepted) Assert.Equal("fog", AppOptionsParser.Parse(["--demo", name]).Demo);
        else Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(["--demo", name]));
    }
}
