/*
 * Runs one test in two roles, told apart by an environment variable. The outer run starts the same
 * test again as a child through InsideDisplay.RunTest and hands it a temporary folder. The child
 * plays the demo and saves a screenshot per team there; the outer run then reads the pictures and
 * compares them pair by pair.
 */
using Korvane.Content.Demo;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>The fog demo in the real window, one picture per team, drawn in a child test run.</summary>
[Collection(OwnProcess.Collection + nameof(FogDemoWindowTests))]
public class FogDemoWindowTests
{
    private const string FolderVariable = "KORVANE_FOG_DEMO_SHOTS";

    [Fact]
    public void In_the_window_each_team_sees_its_own_part_of_the_stage()
    {
        // Only the child takes this branch; without the return it would go on to start a child of
        // its own.
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } inside)
        {
            ShootEveryTeam(inside);
            return;
        }
        using var folder = new TempFolder();
        var result = InsideDisplay.RunTest(typeof(FogDemoWindowTests), nameof(In_the_window_each_team_sees_its_own_part_of_the_stage), FolderVariable, folder.Path);
        // Checked before the pictures are read, so a failed child reports its own output rather
        // than a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var shots = Enumerable.Range(1, 3).Select(t => PngImage.Read(Path.Combine(folder.Path, $"team{t}.png"))).ToArray();
        Assert.All(shots, s => Assert.True(s.DistinctColours > 50));
        // Each team stands elsewhere and sees elsewhere: the pictures differ in a good share of their pixels.
        for (var a = 0; a < 3; a++)
            for (var b = a + 1; b < 3; b++)
                Assert.True(shots[a].Pixels.Zip(shots[b].Pixels).Count(p => p.First != p.Second) > shots[a].Pixels.Length / 20, $"teams {a + 1} and {b + 1} look alike");
        // Reached only after the comparisons pass, so a failing run copies nothing.
        var keep = Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOT");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        for (var t = 1; t <= 3; t++) File.Copy(Path.Combine(folder.Path, $"team{t}.png"), Path.Combine(keep, $"demo-team{t}.png"), overwrite: true);
    }

    private static void ShootEveryTeam(string folder)
    {
        HeadlessHost.ResetEngineState();
        using var platform = new RaylibPlatform();
        var input = new ScriptedInput();
        // Coarse steps: the walkers spread out in few drawn frames.
        using var host = new GameHost(new Scene(), platform, new FixedClock(1f / 8f));
        Korvane.Engine.Input.Source = input;
        FogDemoSceneBuilder.Build(FogDemoTests.Demo);
        // 24 frames of 1/8 s give three seconds of game time.
        host.RunFrames(24);
        for (var team = 0; team < 3; team++)
        {
            FogDemoTests.PressKey(host, input, FogDemoTests.TeamKeys[team]);
            // Draws a frame after the key press, so the screenshot shows the newly chosen team;
            // index 0 becomes team1.png.
            host.RunFrame();
            platform.Screenshot(Path.Combine(folder, $"team{team + 1}.png"));
        }
        host.Quit();
    }
}
