/*
 * Drives groups of units through GroupOrders and checks that what an order claims is given back
 * when the order is dropped, refused or finished. The mine tests open the mine, send workers with
 * GroupOrders.Work and compare the places taken on its UnitPoints with its own IsFree, IsWorking
 * and WorkersCount. The combat test does the same for the Busy flag of soldiers. Time passes only
 * when the test steps the host, so checks made right after an order see its immediate effect.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Units;
using Korvane.Player;
using Korvane.Units;

namespace Korvane.Game.Tests.Input;

/// <summary>Orders given and taken back again, as a player does with picks, drops and second thoughts.</summary>
public class OrderMendTests
{
    private static LocationData MineData(UnitsWorld world) => world.Locations.GetLocationData(LocationType.Mine, 0)!;

    /// <summary>The test world with its built mine opened, as the tutorial opens it.</summary>
    private static UnitsWorld WorldWithOpenMine(Action<UnitsWorld.Options>? configure = null)
    {
        var world = UnitsWorld.Create(configure);
        world.Locations.UnlockLocation(LocationType.Mine, 0);
        return world;
    }

    /// <summary>
    /// Counts claimed points, not workers present: a place is taken from the moment of the order,
    /// while WorkersCount is used for those at work.
    /// </summary>
    private static int TakenPlaces(UnitsWorld world) => world.Mine.UnitPoints.Count(p => !p.IsFree);

    /// <summary>A pick-up: the input handler stops the group it picks.</summary>
    private static void PickUp(UnitsGroup group)
    {
        group.Select();
        group.StopGroup();
    }

    [Fact]
    public void Workers_picked_up_on_their_way_to_the_mine_again_and_again_leave_every_place_free()
    {
        using var world = WorldWithOpenMine();
        var workers = world.SpawnWorkers(new Vector3(-10, 0, 0));
        using var log = Log.Capture();
        // One place leaked per round would leave too few for a later drop of three, so four rounds
        // expose it. The count is read straight after the order and straight after the pick-up,
        // with no frame between, so both claiming and freeing must be immediate.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(GroupOrders.Work(workers, MineData(world), world.Mine), $"drop {i + 1} was refused");
            Assert.Equal(3, TakenPlaces(world));
            world.Host.RunSeconds(0.5f);
            PickUp(workers);
            Assert.Equal(0, TakenPlaces(world));
            // The walk goes to z 0, 4, 8 and 12 in turn, so each new drop starts from another
            // spot.
            GroupOrders.Move(workers, new Vector3(-10, 0, 4 * i));
            world.Host.RunSeconds(0.5f);
        }
        Assert.True(world.Mine.IsFree);

        Assert.True(GroupOrders.Work(workers, MineData(world), world.Mine));
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 60 * 20), "the mine never worked");
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("No free place left"));
    }

    [Fact]
    public void A_working_group_picked_up_gives_its_places_back_and_the_cycle_stops()
    {
        using var world = WorldWithOpenMine();
        var workers = world.SpawnWorkers(new Vector3(14, 0, 0));
        GroupOrders.Work(workers, MineData(world), world.Mine);
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 60 * 20));
        Assert.False(world.Mine.IsFree);

        // No frame is run after the pick-up: places, worker count and working state must all be
        // reset by the stop itself.
        PickUp(workers);
        Assert.Equal(0, TakenPlaces(world));
        Assert.Equal(0, world.Mine.WorkersCount);
        Assert.False(world.Mine.IsWorking);
        Assert.True(world.Mine.IsFree);
    }

    [Fact]
    public void A_second_group_dropped_a_frame_after_the_first_finds_the_mine_full_until_an_upgrade_raises_the_cap()
    {
        using var world = WorldWithOpenMine();
        var first = world.SpawnWorkers(new Vector3(14, 0, 3));
        var second = world.SpawnWorkers(new Vector3(14, 0, -3));
        Assert.True(GroupOrders.Work(first, MineData(world), world.Mine));
        world.Host.RunFrame();
        // The first group is still walking here, so its claimed places alone must make the mine
        // full. The refused second order must not take any, hence still 3 afterwards.
        Assert.False(world.Mine.IsFree);
        Assert.False(GroupOrders.Work(second, MineData(world), world.Mine));
        Assert.Equal(3, TakenPlaces(world));
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 60 * 20));

        world.Locations.UpgradeLocation(LocationType.Mine, 0);
        world.Host.RunFrame();
        Assert.True(world.Mine.IsFree, $"the mine at level {world.Locations.MineLevel} holds {world.Mine.WorkersCount} of {world.Mine.MaxWorkers}");
        Assert.True(GroupOrders.Work(second, MineData(world), world.Mine));
        // Three workers of each group make 6, which fills the raised cap again.
        Assert.True(world.Host.StepUntil(() => world.Mine.WorkersCount == 6, 60 * 20));
        Assert.False(world.Mine.IsFree);
    }

    [Fact]
    public void Two_soldier_groups_sent_against_one_guard_group_are_both_free_once_it_falls()
    {
        using var world = UnitsWorld.Create(o => o.Step = 1f / 30f);
        var first = world.SpawnSoldiers(new Vector3(-4, 0, 3));
        var second = world.SpawnSoldiers(new Vector3(-4, 0, -3));
        var guards = world.SpawnGuards(new Vector3(5, 0, 0));
        var guard = (MeleeEnemyUnit)guards.ControlledUnits[0];
        GroupOrders.Attack(first, guard, guard.transform.position);
        GroupOrders.Attack(second, guard, guard.transform.position);
        // At 1/30 s a step, 30 * 40 steps allow forty seconds. Both groups aim at one guard, but
        // the wait is for the whole guard group's health; two more seconds let the soldiers end
        // their attacks.
        Assert.True(world.Host.StepUntil(() => guards.Health <= 0f, 30 * 40));
        world.Host.RunSeconds(2f);
        Assert.All(first.ControlledUnits.Concat(second.ControlledUnits), u => Assert.False(u.Busy, $"{u.UnitsGroup!.name}/{u.name} is still busy"));
    }
}
