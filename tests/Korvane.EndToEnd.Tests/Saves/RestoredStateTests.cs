/*
 * Plays a game from content over a copy of the ReturningPlayer fixture, quits it, then builds a
 * second game on the same folder and checks what came back. Three tests share PlayAndQuit, which
 * leaves a known state behind and returns the values to expect. The last test stages its own first
 * game, ended between payment and delivery. The first game must be quit and disposed before the
 * second is built, since the folder is the only thing meant to carry state across.
 */
using Korvane.Data;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>What a returning player finds after a restart: the workers at work, the groups' health, the view, the beaten guards.</summary>
public sealed class RestoredStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one changes its own copy of
    /// the fixture.
    /// </summary>
    private readonly TempFolder _data = new();

    public RestoredStateTests()
    {
        foreach (var file in Directory.GetFiles(BaseRun.FixtureFolder("ReturningPlayer")))
            File.Copy(file, Path.Combine(_data.Path, Path.GetFileName(file)));
    }

    public void Dispose() => _data.Dispose();

    private static readonly Vector3 CameraGoal = new(18f, 0f, -6f);
    private const float Zoom = 31f;

    // Workers sent into the mine and at work, a wounded soldier group, the view moved and zoomed: then a quit.
    private (float WorkSeconds, float HealthShare, Vector3 Camera) PlayAndQuit()
    {
        using var game = new ContentGame(_data.Path);
        // Steps past the loading time before anything is ordered.
        game.Host.RunSeconds(UIManager.LoadingSeconds + 0.5f);
        var mineData = game.Locations.GetLocationData(LocationType.Mine, 0)!;
        var mine = game.Locations.GetResourcesBuilding(mineData)!;
        game.Units.CreateWorkers(mine.transform.position + new Vector3(0f, 0f, -6f), animated: false, save: true);
        game.Units.CreateSoldiers(new Vector3(0f, 0f, 10f), animated: false, save: true);
        game.Host.RunFrames(3);
        var workers = game.Units.AliveWorkers[0];
        Assert.True(Korvane.Player.GroupOrders.Work(workers, mineData, mine));
        // Gives the workers up to 1200 steps to arrive, because only work already under way tests
        // that it resumes.
        Assert.True(game.Host.StepUntil(() => mine.IsWorking, 60 * 20), "the workers never started work");
        var soldiers = game.Units.AliveSoldiers[0];
        soldiers.Health = soldiers.MaxHealth * 0.4f;
        var camera = CameraController.Instance!;
        camera.MoveCamera(CameraGoal);
        camera.ChangeCamerasZoom(Zoom, immediately: true);
        // Lets the camera move and the changes settle before the view is read and the game quits.
        game.Host.RunSeconds(2f);
        // The goal is read back from the camera instead of reusing CameraGoal, so the later
        // comparison is with the position the camera really held.
        var view = camera.GoalPosition;
        game.Host.Quit();
        // The return values are computed before the using declaration disposes the game, so the
        // mine can still be asked here.
        return (mine.CalculateWorkDuration(), 0.4f, view);
    }

    [Fact]
    public void Workers_at_the_mine_earn_iron_within_one_work_cycle_of_the_restart_with_no_order_given()
    {
        var (workSeconds, _, _) = PlayAndQuit();

        using var later = new ContentGame(_data.Path);
        // Read before any frame is stepped, so only iron earned after the restart counts as a
        // gain.
        var iron = later.Scene.Managers.Currency.GetCurrency("Iron");
        // One full work cycle plus a tenth of a second, so a cycle that ends right on the boundary
        // is still counted.
        later.Host.RunSeconds(workSeconds + 0.1f);

        Assert.True(later.Scene.Managers.Currency.GetCurrency("Iron") > iron, "no Iron within one work cycle");
        var mine = later.Locations.GetResourcesBuilding(later.Locations.GetLocationData(LocationType.Mine, 0)!)!;
        Assert.All(later.Units.AliveWorkers[0].ControlledUnits.OfType<WorkerUnit>(), w => Assert.Same(mine, w.CurrentBuilding));
    }

    [Fact]
    public void The_groups_health_and_the_camera_come_back_as_they_were()
    {
        var (_, share, view) = PlayAndQuit();

        using var later = new ContentGame(_data.Path);
        later.Host.RunFrames(3);

        var soldiers = later.Units.AliveSoldiers[0];
        Assert.Equal(share, soldiers.Health / soldiers.MaxHealth, 3);
        var camera = CameraController.Instance!;
        Assert.True(Vector3.Distance(view, camera.GoalPosition) < 0.01f, $"the view is at {camera.GoalPosition}, left at {view}");
        Assert.Equal(Zoom, camera.CurrentOrthographicSize, 3);
    }

    [Fact]
    public void Guards_beaten_stay_beaten_with_the_preferences_file_deleted()
    {
        PlayAndQuit();
        // With the preferences gone, the guards' defeat has to be restored from the other files in
        // the folder.
        File.Delete(Path.Combine(_data.Path, PlayerPrefs.FileName));

        using var later = new ContentGame(_data.Path);
        later.Host.RunFrames(3);

        Assert.All(later.Locations.MineEnemies!.ControlledUnits, u => Assert.True(u.Dead));
        Assert.All(later.Locations.FarmEnemies!.ControlledUnits, u => Assert.True(u.Dead));
    }

    [Fact]
    public void A_build_and_a_group_paid_for_but_not_landed_when_the_game_ends_are_delivered_at_the_next_start()
    {
        // Turns the built ship station back into an unbuilt one at level 0. Replace changes
        // nothing if the record is spelled differently in the fixture, and the IsBuilt check below
        // would then fail.
        File.WriteAllText(Path.Combine(_data.Path, "general.json"), File.ReadAllText(Path.Combine(_data.Path, "general.json"))
            .Replace("{\"LocationType\":7,\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":1}", "{\"LocationType\":7,\"IsBuilt\":false,\"IsLock\":false,\"Index\":0,\"Level\":0}"));
        using (var game = new ContentGame(_data.Path))
        {
            game.Host.RunSeconds(UIManager.LoadingSeconds + 0.5f);
            Assert.False(game.Locations.GetLocationData(LocationType.ShipStation, 0)!.IsBuilt);
            // What the build window and the create button do once paid; the game ends before either lands.
            game.Locations.BuildLocation(LocationType.ShipStation, 0, animated: true);
            game.Units.NotePaidGroup(workers: true);
            // Half a second is meant to be too short for either delivery, so both are still
            // pending at the quit.
            game.Host.RunSeconds(0.5f);
            game.Host.Quit();
        }

        using var later = new ContentGame(_data.Path);
        // Checked before the first frame: the paid group is already in the loaded data, as exactly
        // one entry.
        Assert.Single(later.Scene.Managers.Save.GameData.UnitsLoadData!.workers);
        // A location record that is still null counts as not built yet, and the wait goes on for
        // up to 1800 steps.
        Assert.True(later.Host.StepUntil(() => later.Locations.GetLocationData(LocationType.ShipStation, 0)?.IsBuilt == true, 60 * 30),
            "the ship station paid for never landed");
        Assert.Single(later.Units.AliveWorkers);
    }
}
