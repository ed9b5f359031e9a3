using Korvane.Content;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Fog;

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

        var units = UnitsService.Instance!;
        Assert.True(host.StepUntil(() => units.AliveSoldiers.Count == 1 && units.AliveSoldiers[0].IsInitialized, 20 * 30));
        host.RunFrame();
        var soldiers = units.AliveSoldiers[0];
        var start = soldiers.CalculateGroupCentre();
        var guards = LocationsManager.Instance!.MineEnemies!.CalculateGroupCentre();

        // Out past the plaza's edge and back towards the mine road: the way behind them stays explored.
        var side = start + new Vector3(-30f, 0f, 8f);
        soldiers.MoveTo(side, null, null);
        host.RunSeconds(12f);
        var nearMine = Vector3.Lerp(soldiers.CalculateGroupCentre(), guards, 0.55f);
        soldiers.MoveTo(nearMine, null, null);
        host.RunSeconds(12f);
        platform.Screenshot(shot);
        host.Quit();
    }
}
