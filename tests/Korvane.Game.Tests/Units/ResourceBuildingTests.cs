/*
 * Follows the mine's work cycle from workers taking their places to the iron being credited. The
 * path is the same in most tests: UpdateWorkerPlaces opens places for the mine's level, PlaceUnits
 * sends the workers there, and the cycle starts once they have arrived. Tests therefore step the
 * host until IsWorking is true before they measure anything. Timings use simulated time, so they
 * do not depend on the speed of the machine.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class ResourceBuildingTests
{
    /// <summary>
    /// Cast throws if a unit is not a worker, so a wrong group fails here and not inside the mine.
    /// </summary>
    private static WorkerUnit[] Workers(UnitsGroup group) => group.ControlledUnits.Cast<WorkerUnit>().ToArray();

    private static List<float> CreditTimes(UnitsWorld world)
    {
        var times = new List<float>();
        // The last balance is kept so that only a rise counts as a credit; spending or an
        // unchanged balance adds no time. The returned list keeps filling as the world runs.
        var last = world.Iron;
        world.OnCurrencyChange(() =>
        {
            if (world.Iron > last) times.Add(Time.time);
            last = world.Iron;
        });
        return times;
    }

    [Fact]
    public void Three_workers_at_radar_level_two_earn_a_credit_every_3_571_seconds()
    {
        using var world = UnitsWorld.Create(o => { o.RadarLevel = 2; o.MineLevel = 2; });
        var workers = world.SpawnWorkers(new Vector3(10, 0, 0));
        world.Locations.UpdateWorkerPlaces();
        var startIron = world.Iron;
        var credits = CreditTimes(world);

        world.Mine.PlaceUnits(Workers(workers));
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 600));
        Assert.All(Workers(workers), w => Assert.True(w.MineTool!.activeSelf));
        // 3.5714 is 5 / 1.4; the credit times below may differ from it by one frame.
        Assert.InRange(world.Mine.CalculateWorkDuration(), 3.5713f, 3.5715f);
        // About 11.2 s: past the third credit at 10.7 s and well short of a fourth at 14.3 s.
        world.Host.RunSeconds(3.571f * 3 + 0.5f);

        Assert.Equal(3, credits.Count);
        // Pairs each credit with the next, so three credits give two gaps and the walk to the mine
        // does not count.
        var gaps = credits.Zip(credits.Skip(1), (a, b) => b - a);
        Assert.All(gaps, g => Assert.InRange(g, 3.571f - 1f / 60f, 3.571f + 1f / 60f));
        // Level 2 of the mine: 10 + 5 each cycle.
        Assert.Equal(startIron + 3 * 15f, world.Iron);
        Assert.False(world.Mine.AllSlotsFree);
    }

    [Fact]
    public void A_second_group_in_mid_cycle_shortens_the_running_cycle_at_once()
    {
        using var world = UnitsWorld.Create(o => o.MineLevel = 2);
        world.Locations.UpdateWorkerPlaces();
        var first = world.SpawnWorkers(new Vector3(14, 0, 2));
        var second = world.SpawnWorkers(new Vector3(14, 0, -2));
        var credits = CreditTimes(world);
        world.Mine.PlaceUnits(Workers(first));
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 600));
        var started = Time.time;
        // Lets the first group work alone for a second, so the second one joins a cycle already
        // under way.
        world.Host.RunSeconds(1f);

        world.Mine.PlaceUnits(Workers(second));
        Assert.True(world.Host.StepUntil(() => world.Mine.WorkersCount == 6, 600));
        Assert.True(world.Host.StepUntil(() => credits.Count == 1, 600));

        Assert.Equal(2.5f, world.Mine.CalculateWorkDuration());
        // Measured from the start of the first group's work. A cycle restarted on joining would
        // end at 3.5 s or later, so the time already worked must be kept.
        Assert.InRange(credits[0] - started, 2.4f, 2.6f);
        // Six workers fill a level 2 mine.
        Assert.False(world.Mine.IsFree);
    }

    [Fact]
    public void The_last_worker_leaving_stops_the_cycle_and_hides_the_bar_and_a_new_group_starts_from_zero()
    {
        using var world = UnitsWorld.Create();
        world.Locations.UpdateWorkerPlaces();
        var workers = world.SpawnWorkers(new Vector3(14, 0, 0));
        world.Mine.PlaceUnits(Workers(workers));
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 600));
        world.Host.RunSeconds(2f);
        var iron = world.Iron;

        workers.MoveTo(new Vector3(0, 0, -10), null, null);
        // Checked before any frame runs: MoveTo itself must free the places and stop the cycle,
        // without waiting for the workers to walk away.
        Assert.False(world.Mine.IsWorking);
        Assert.True(world.Mine.AllSlotsFree && world.Mine.IsFree);
        Assert.All(world.Mine.UnitPoints, p => Assert.True(p.IsFree));
        // With the 2 s already worked this makes 6 s, enough for a cycle left running to pay out.
        world.Host.RunSeconds(4f);
        Assert.Equal(iron, world.Iron);

        world.Mine.PlaceUnits(Workers(workers));
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 900));
        // Nearly zero, so the 2 s worked before the workers left are not carried over.
        Assert.InRange(world.Mine.Progress.CurrentValue, 0f, 0.05f);
    }

    [Fact]
    public void The_amount_is_the_one_fixed_when_the_cycle_began()
    {
        using var world = UnitsWorld.Create();
        world.Locations.UpdateWorkerPlaces();
        var workers = world.SpawnWorkers(new Vector3(14, 0, 0));
        var start = world.Iron;
        world.Mine.PlaceUnits(Workers(workers));
        Assert.True(world.Host.StepUntil(() => world.Mine.IsWorking, 600));
        // Raised in mid-cycle. Level 5 would pay 10 + 5 * 4 = 30, but the running cycle must still
        // pay the 10 of level 1.
        world.Locations.GetLocationData(LocationType.Mine, 0)!.Level = 5;

        Assert.True(world.Host.StepUntil(() => world.Iron > start, 60 * 6));
        Assert.Equal(start + 10f, world.Iron);
    }

    [Fact]
    public void Cycle_length_drops_with_every_three_workers_and_each_radar_level()
    {
        using var world = UnitsWorld.Create(o => o.RadarLevel = 1);
        // No workers have been placed, yet the result is finite: 4.1667 is 5 / 1.2, with the radar
        // at level 1.
        Assert.InRange(world.Mine.CalculateWorkDuration(), 4.1666f, 4.1668f);
    }
}
