/*
 * Photographs the soldiers firing at the mine's guards, using one test method that runs in two
 * roles. While the shot variable is unset or empty, the test hands its own name to
 * InsideDisplay.ShootAndCheck; in a run where the variable holds a path, it plays the fight and
 * writes the picture there. The inner role builds the scene, waits for the first soldier group,
 * orders it onto a guard through ContentGame.DropOn, then steps frames until the fight looks
 * right. The camera is aimed again after each of those frames.
 */
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Units;

[Collection(OwnProcess.Collection + nameof(FightScreenshotTests))]
public class FightScreenshotTests
{
    /// <summary>Set for the run inside the virtual display: the path the screenshot goes to.</summary>
    private const string ShotVariable = "KORVANE_FIGHT_SHOT";

    [Fact]
    public void In_the_window_the_soldiers_fire_from_their_battle_line_at_the_guards()
    {
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } inside)
        {
            ShootTheFight(inside);
            return;
        }

        InsideDisplay.ShootAndCheck(typeof(FightScreenshotTests), nameof(In_the_window_the_soldiers_fire_from_their_battle_line_at_the_guards), ShotVariable);
    }

    private static void ShootTheFight(string shot)
    {
        HeadlessHost.ResetEngineState();
        var data = Path.Combine(Path.GetTempPath(), "korvane-fight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The data folder, the unloaded preferences and the random seed are global state, so they
        // are put in place before the scene is built on top of them.
        Application.persistentDataPath = data;
        PlayerPrefs.Unload();
        GameRandom.InitState(3);
        var platform = new RaylibPlatform();
        using var host = new GameHost(new Scene(), platform, new FixedClock(1f / 60f));
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        // Drawn are only the minimap's frames: the screenshot draws the moment itself, and what the fight
        // leaves behind (the fog it has seen, the muzzle flashes) is kept whether a frame is drawn or not.
        var frames = new ShotFrames(host);

        var units = UnitsService.Instance!;
        Assert.True(frames.StepUntil(() => units.AliveSoldiers.Count == 1 && units.AliveSoldiers[0].IsInitialized, 60 * 20));
        frames.Run();
        var soldiers = units.AliveSoldiers[0];
        var guards = LocationsManager.Instance!.MineEnemies!;
        ContentGame.DropOn(soldiers, (MeleeEnemyUnit)guards.ControlledUnits[1]);

        var riflemen = soldiers.ControlledUnits.OfType<SoldierUnit>().Where(s => !s.IsFlagUnit).ToArray();
        var flashing = false;
        for (var frame = 0; frame < 60 * 60 && !flashing; frame++)
        {
            frames.Run();
            // The moment counts only when each guard has a target and has stopped walking, and at
            // least one rifleman's flash holds more than 4 particles in that same frame. A
            // rifleman without a gunShoot fails the pattern instead of throwing.
            var engaged = guards.ControlledUnits.All(g => ((MeleeEnemyUnit)g).Target != null && g.NavMeshModule.DidArrived());
            flashing = engaged && riflemen.Any(r => r.gunShoot is { particleCount: > 4 });
            LookAtTheFight(soldiers, guards);
        }
        Assert.True(flashing, "no muzzle flash while the guards fought back");
        platform.Screenshot(shot);
        host.Quit();
    }

    /// <summary>A close three-quarter view from behind the soldiers, so both lines show side by side.</summary>
    private static void LookAtTheFight(UnitsGroup soldiers, UnitsGroup guards)
    {
        var camera = Camera.main ?? new GameObject("Fight Camera").AddComponent<Camera>();
        var s = soldiers.CalculateGroupCentre();
        var g = guards.CalculateGroupCentre();
        var middle = (s + g) / 2f;
        // Height is dropped so that uneven ground can't tilt the view. With soldiers at (0,0,0)
        // and guards at (10,0,0), across is (1,0,0), side is (0,0,-1) and the eye lands at
        // (-6,16,-7), behind the soldiers and off to one side.
        var across = Vector3.Normalize((g - s) with { Y = 0 });
        var side = new Vector3(across.Z, 0, -across.X);
        var eye = middle - across * 11f + side * 7f + Vector3.UnitY * 16f;
        var rig = camera.transform;
        rig.SetParent(null, true);
        rig.position = eye;
        rig.LookAt(middle + Vector3.UnitY * 1f);
        camera.orthographic = true;
        camera.orthographicSize = 9f;
    }
}
