/*
 * Plays whole drags in a running game: pick up a unit, move the pointer over a ground point, read
 * what the hand highlights, release, then read what the group does. The highlight has to be read
 * before the release, while the group is still held. Drop points are worked out from where the
 * groups and the mine stand, so no map position is written into the tests.
 */
using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Input;

/// <summary>A release near what the dragged group would act on counts as a release on it; farther off it is a plain move.</summary>
public class ForgivingDropTests
{
    public static TheoryData<string, float, bool> SoldierDrops => new()
    {
        // Where the pointer is let go, as a ground offset from the guards' centre, and whether it is an attack.
        { "between the guards", 0f, true },
        { "on the ground beside the guards, the ring touching them", 2.5f, true },
        { "well away from the guards", 14f, false },
    };

    [Theory]
    [MemberData(nameof(SoldierDrops))]
    public void Soldiers_let_go_near_the_guards_attack_them_and_farther_off_walk(string where, float offset, bool attacks)
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        var guards = play.Game.Locations.MineEnemies!;
        var centre = guards.CalculateGroupCentre() with { Y = 0f };
        var toSoldiers = Vector3.Normalize((soldiers.CalculateGroupCentre() - centre) with { Y = 0f });
        // Flat distance from the centre to the farthest guard. A non-zero offset counts from
        // there: with a footprint of 3, an offset of 2.5 drops 5.5 units from the centre, on the
        // soldiers' side.
        var footprint = guards.ControlledUnits.Max(u => Vector3.Distance(u.transform.position with { Y = 0f }, centre));
        var drop = centre + toSoldiers * (offset == 0f ? 0f : footprint + offset);

        play.PickUp(soldiers.ControlledUnits[0]);
        play.DragTo(() => drop);
        // Both the hand's highlighted group and the first guard's own marker must agree for an
        // attack.
        Assert.Equal(attacks, play.Hand.HighlightedEnemies == guards && guards.ControlledUnits[0].selectObject!.activeSelf);
        play.Release();

        var target = ((SoldierUnit)soldiers.ControlledUnits[0]).TargetInRange;
        Assert.True(attacks ? target?.UnitsGroup == guards : target == null, $"let go {where}: target {target?.name ?? "none"}");
        Assert.Null(play.Hand.PickedGroup);
    }

    [Fact]
    public void Workers_let_go_on_the_ground_just_beside_the_mine_go_to_work_there()
    {
        var (play, workers, mine) = WorkerDragTests.WorkersAndMine();
        using var _ = play;
        var footprint = play.Game.Scene.Root.GetComponentsInChildren<LocationTrigger>(true).First(t => t.LocationType == LocationType.Mine).GetComponent<Collider>()!;
        var from = workers.CalculateGroupCentre() with { Y = 0f };
        // The collider point nearest the workers; stepping 1.2 units from it towards them puts the
        // drop outside the mine's footprint.
        var edge = footprint.ClosestPoint(from) with { Y = 0f };
        var drop = edge + Vector3.Normalize(from - edge) * 1.2f;

        play.PickUp(workers.ControlledUnits[0]);
        play.DragTo(() => drop);
        Assert.Same(mine, play.Hand.HighlightedBuilding);
        play.Release();

        Assert.Null(play.Hand.PickedGroup);
        // Going to work shows as places taken: exactly three of the mine's points are no longer
        // free.
        Assert.Equal(3, mine.UnitPoints.Count(p => !p.IsFree));
    }
}
