using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Fog;

[Collection(OwnProcess.Collection + nameof(FogScreenshotTests))]
public class FogScreenshotTests
{
    /// <summary>Set for the run inside the virtual display: the path the screenshot goes to.</summary>
    private const string ShotVariable = "KORVANE_FOG_SHOT";

    [Fact]
    public void In_the_window_the_fog_clears_where_soldiers_see_and_dims_where_they_have_been()
    {
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } inside)
        {
            MarchThroughTheFog(inside);
            return;
        }

        InsideDisplay.ShootAndCheck(typeof(FogScreenshotTests), nameof(In_the_window_the_fog_clears_where_soldiers_see_and_dims_where_they_have_been), ShotVariable);
    }

    private static void MarchThroughTheFog(string shot)
    {
        HeadlessHost.ResetEngineState();
        var data = Path.Combine(Path.GetTempPath(), "korvane-fog-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Application.persistentDataPath = data;
        PlayerPrefs.Unload();
        GameRandom.InitState(5);
        var platform = new RaylibPlatform();
        // Coarse steps: the march covers many seconds of game time in few drawn frames.
        using var host = new GameHost(new Scene(), platform, new FixedClock(1f / 20f));
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        // The fog keeps what it has seen in its own texture every frame, drawn or not: only the last
        // frames of the march are drawn.
        var frames = new ShotFrames(host);

        var units = UnitsService.Instance!;
        Assert.True(frames.StepUntil(() => units.AliveSoldiers.Count == 1 && units.AliveSoldiers[0].IsInitialized, 20 * 30));
        frames.Run();
        var soldiers = units.AliveSoldiers[0];
        var start = soldiers.CalculateGroupCentre();
        var guards = LocationsManager.Instance!.MineEnemies!.CalculateGroupCentre();

        // Out past the plaza's edge and back towards the mine road: the way behind them stays explored.
        var side = start + new Vector3(-30f, 0f, 8f);
        soldiers.MoveTo(side, null, null);
        frames.RunSeconds(12f);
        var nearMine = Vector3.Lerp(soldiers.CalculateGroupCentre(), guards, 0.55f);
        soldiers.MoveTo(nearMine, null, null);
        frames.RunSeconds(11.8f);
        frames.RunSeconds(0.2f, drawn: true);
        platform.Screenshot(shot);
        host.Quit();
    }
}
