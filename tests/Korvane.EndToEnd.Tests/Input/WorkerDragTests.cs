/*
 * Checks what a worker group does when dragged onto the mine, onto a location that takes no
 * workers, or onto open ground or guards. Each test starts from WorkersAndMine, picks the group up
 * by its first worker and drops it. The mine's places are taken when the order is given, before
 * the workers arrive, so most checks compare taken places with where the group stands or walks.
 */
using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Input;

public class WorkerDragTests
{
    /// <summary>A first run with the mine built and open, and one worker group standing at its spawn point.</summary>
    internal static (PointerGame Play, UnitsGroup Workers, ResourcesBuilding Mine) WorkersAndMine()
    {
        // Not disposed here: the game passes to the caller, which must dispose it.
        var play = new PointerGame();
        play.Game.FirstSoldiers();
        var locations = play.Game.Locations;
        locations.UnlockLocation(LocationType.Mine, 0);
        locations.BuildLocation(LocationType.Mine, 0, false);
        var units = play.Game.Units;
        units.CreateWorkers(units.workersSpawnPoint!.transform.position, false, true);
        // Lets two frames run before the new group is read and handed out.
        play.Host.RunFrames(2);
        return (play, units.AliveWorkers[0], locations.mineResBuild!);
    }

    private static Vector3 SiteOf(LocationType type) => LocationsManager.Instance!.GetInGameLocData(type, 0)!.WorldPosition + new Vector3(0f, 3f, 0f);

    /// <summary>
    /// Counts reserved places, which can be taken while the workers are still on their way.
    /// </summary>
    private static int TakenPlaces(ResourcesBuilding building) => building.UnitPoints.Count(p => !p.IsFree);

    [Fact]
    public void Workers_dragged_onto_the_built_mine_light_it_up_and_go_to_work_there()
    {
        var (play, workers, mine) = WorkersAndMine();
        using var _ = play;
        play.PickUp(workers.ControlledUnits[0]);
        play.DragTo(() => SiteOf(LocationType.Mine));
        Assert.Same(mine, play.Hand.HighlightedBuilding);
        // The highlight object is optional, so a mine without one passes.
        Assert.True(mine.selectObj == null || mine.selectObj.activeSelf);
        play.Release();
        Assert.Null(play.Hand.PickedGroup);
        // All three places are reserved within the frame of the release; WorkersCount is only
        // checked once work has begun.
        Assert.Equal(3, TakenPlaces(mine));
        Assert.True(play.Host.StepUntil(() => mine.IsWorking, 60 * 40), "the workers never started working");
        Assert.Equal(3, mine.WorkersCount);
    }

    [Fact]
    public void Workers_dropped_on_a_location_that_takes_no_workers_get_no_order_and_stay_picked_up()
    {
        var (play, workers, mine) = WorkersAndMine();
        using var _ = play;
        var standing = workers.CalculateGroupCentre();
        play.PickUp(workers.ControlledUnits[0]);
        play.DragTo(() => SiteOf(LocationType.RadarTower));
        play.Release();
        Assert.Same(workers, play.Hand.PickedGroup);
        // Two seconds in which a wrongly given order would carry the group more than the half unit
        // allowed below.
        play.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(standing, workers.CalculateGroupCentre()) < 0.5f, "the workers walked off");
        Assert.Equal(0, TakenPlaces(mine));
    }

    [Fact]
    public void Workers_dropped_on_the_ground_or_on_guards_walk_there()
    {
        var (play, workers, _) = WorkersAndMine();
        using var __ = play;
        var guard = play.Game.Locations.FarmEnemies!.ControlledUnits[0];
        play.PickUp(workers.ControlledUnits[0]);
        play.DragTo(() => PointerGame.Body(guard));
        // A guard is no building, so nothing lights up and the drop counts as a walk to that spot.
        Assert.Null(play.Hand.HighlightedBuilding);
        play.Release();
        Assert.Null(play.Hand.PickedGroup);
        Assert.True(play.Host.StepUntil(() => Vector3.Distance(workers.CalculateGroupCentre() with { Y = 0 }, guard.transform.position with { Y = 0 }) < 5f, 60 * 40),
            $"the workers stopped at {workers.CalculateGroupCentre()}");
    }

    [Fact]
    public void Workers_picked_up_on_their_way_to_the_mine_and_dropped_elsewhere_leave_its_places_free()
    {
        var (play, workers, mine) = WorkersAndMine();
        using var _ = play;
        play.PickUp(workers.ControlledUnits[0]);
        play.DragTo(() => SiteOf(LocationType.Mine));
        play.Release();
        Assert.Equal(3, TakenPlaces(mine));
        play.Host.RunSeconds(1.5f);
        // Makes sure the group is still walking, since the test is about a pick-up on the way.
        Assert.True(workers.ControlledUnits[0].IsMoving);

        play.PickUp(workers.ControlledUnits[0]);
        Assert.Same(workers, play.Hand.PickedGroup);
        // The pick-up alone gives the places back, before any new order is dropped.
        Assert.Equal(0, TakenPlaces(mine));
        play.DragTo(() => workers.CalculateGroupCentre() + new Vector3(10f, 0f, -4f));
        play.Release();
        play.Host.RunSeconds(10f);
        // Checked again after the walk, so that the places are not taken anew by the old order.
        Assert.Equal(0, TakenPlaces(mine));
        Assert.True(mine.IsFree);
        Assert.False(mine.IsWorking);
    }
}
