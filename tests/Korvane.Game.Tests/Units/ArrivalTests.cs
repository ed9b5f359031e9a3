/*
 * Checks when a unit counts as arrived, which arrival actions then run, and how it turns. The move
 * tests give a real worker orders and let the host run; the threshold and refusal tests drive a
 * NavMeshModule on a bare agent inside a UnitsWorld.
 */
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class ArrivalTests
{
    [Fact]
    public void A_stopped_move_runs_its_persistent_actions_once_and_never_its_one_shot_ones()
    {
        using var world = UnitsWorld.Create();
        var workers = world.SpawnWorkers(Vector3.Zero);
        var leader = (WorkerUnit)workers.ControlledUnits[0];
        int once = 0, persistent = 0;

        leader.MoveTo(new Vector3(20, 0, 0), () => once++);
        leader.AddOnArrivedPersistantAction(() => persistent++);
        // Half a second is far too short for 20 units, so Stop cuts the move off midway.
        world.Host.RunSeconds(0.5f);
        leader.Stop();
        // Two more seconds would reveal a second run of the persistent action or a late one-shot.
        world.Host.RunSeconds(2f);

        Assert.Equal((0, 1), (once, persistent));
        Assert.False(leader.IsMoving);
    }

    [Fact]
    public void Two_moves_a_tenth_of_a_second_apart_run_both_actions_once_at_the_first_arrival()
    {
        using var world = UnitsWorld.Create();
        var workers = world.SpawnWorkers(Vector3.Zero);
        var leader = workers.ControlledUnits[0];
        int first = 0, second = 0;

        leader.MoveTo(new Vector3(5, 0, 0), () => first++);
        world.Host.RunSeconds(0.1f);
        // The second order comes before the first has arrived. It must not drop the first action,
        // and neither may run twice.
        leader.MoveTo(new Vector3(6, 0, 0), () => second++);
        world.Host.RunSeconds(4f);

        Assert.Equal((1, 1), (first, second));
    }

    /// <summary>
    /// The limit is strict: 0.09 to go is arrived, exactly 0.1 is not. No frame runs after
    /// SetDestination, so the agent has not yet closed the distance.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    public void Arrival_means_less_than_a_tenth_of_a_unit_to_go(float remaining, bool arrived)
    {
        using var world = UnitsWorld.Create();
        var go = new GameObject("probe");
        var agent = go.AddComponent<NavMeshAgent>();
        world.Host.RunFrame();
        var module = new NavMeshModule(agent, go.transform);

        module.SetDestination(new Vector3(remaining, 0, 0));

        Assert.Equal(arrived, module.DidArrived());
    }

    [Fact]
    public void A_refused_destination_is_logged()
    {
        using var world = UnitsWorld.Create();
        // Capture starts before the order, so the message cannot be missed.
        using var log = Log.Capture();
        var go = new GameObject("probe");
        var module = new NavMeshModule(go.AddComponent<NavMeshAgent>(), go.transform);
        world.Host.RunFrame();

        module.SetDestination(new Vector3(500, 0, 0));

        Assert.True(log.Contains("Destination not requested!"));
    }

    [Fact]
    public void Turning_toward_a_point_straight_above_does_nothing_and_one_step_turns_at_most_360_per_second()
    {
        using var world = UnitsWorld.Create(o => o.Step = 0.1f);
        var unit = world.SpawnWorkers(Vector3.Zero).ControlledUnits[0];
        unit.transform.rotation = Quaternion.Identity;

        // The direction to a point overhead has no horizontal part, so there is no heading to turn
        // to.
        unit.RotateTo(unit.transform.position + Vector3.UnitY * 3, true);
        Assert.Equal(Quaternion.Identity, unit.transform.rotation);

        // The point lies directly behind, 180° away. One call covers a single 0.1 s step: 360 ×
        // 0.1 = 36°.
        unit.RotateTo(unit.transform.position - Vector3.UnitZ * 3, true);
        Assert.InRange(QuaternionUtil.Angle(Quaternion.Identity, unit.transform.rotation), 35.9f, 36.1f);
    }
}
