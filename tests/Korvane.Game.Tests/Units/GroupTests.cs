/*
 * Runs UnitsGroup through its life in a small world: orders to move, damage and death, overrides,
 * selection, level and the turn towards the camera. Groups come from the UnitsWorld spawn helpers,
 * which run a frame so that the group is initialised before a test touches it. Two tests
 * instantiate a template directly instead, because they need a group that was never activated or
 * one of mixed kinds. Movement and turning need simulated time, while damage, selection and death
 * are checked right after the call.
 */
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class GroupTests
{
    [Fact]
    public void A_move_spreads_the_units_on_a_ring_around_the_point_and_runs_the_action_once_when_the_leader_arrives()
    {
        using var world = UnitsWorld.Create();
        var workers = world.SpawnWorkers(Vector3.Zero);
        var arrived = 0;
        var target = new Vector3(10, 0, 5);

        workers.MoveTo(target, null, () => arrived++);
        // No frame has run since the order, so the moving flag must be set by MoveTo itself.
        Assert.All(workers.ControlledUnits, u => Assert.True(u.IsMoving));
        world.Host.RunSeconds(5f);

        // Counts calls instead of using a flag, so a callback run once per arriving unit would
        // show up as 3.
        Assert.Equal(1, arrived);
        var spots = workers.ControlledUnits.Select(u => u.transform.position).ToArray();
        // Height is dropped before measuring, as the target lies at Y 0. The ring has radius 1,
        // and 0.34 is the slack allowed for where a unit stops.
        Assert.All(spots, p => Assert.InRange(Vector3.Distance(p with { Y = 0 }, target), 1f - 0.34f, 1f + 0.34f));
        Assert.All(workers.ControlledUnits, u => Assert.False(u.IsMoving));
        Assert.All(workers.ControlledUnits, u => Assert.False(u.Animator!.GetBool("Running")));
    }

    [Fact]
    public void A_hit_is_announced_with_the_health_already_lowered_and_a_lethal_one_kills_every_unit()
    {
        using var world = UnitsWorld.Create();
        var guards = world.SpawnGuards(new Vector3(5, 0, 5));
        var seen = new List<float>();
        // The handler reads the group's health while the event is being raised, so the recorded
        // values show whether the subtraction came first.
        guards.OnTakeDamageAction += _ => seen.Add(guards.Health);
        var max = guards.MaxHealth;

        guards.TakeDamage(10);
        // With the test tables a level 1 guard group has 60 health: the first hit leaves 50 and
        // this one exactly 0, which must already count as dead.
        guards.TakeDamage(max - 10);

        Assert.Equal([max - 10, 0f], seen);
        Assert.All(guards.ControlledUnits, u => Assert.True(u.Dead));
    }

    [Fact]
    public void Enemy_overrides_set_the_level_and_the_health_of_the_group_and_of_each_guard()
    {
        using var world = UnitsWorld.Create();
        var plain = world.SpawnGuards(new Vector3(5, 0, 5));
        // The callback runs before the group's first frame, so the overrides are there when it
        // works out its stats.
        var boss = world.SpawnGuards(new Vector3(-5, 0, 5), g => { g.LevelOverride = 3; g.HealthOverride = 250; });

        // Damage has no override and follows the overridden level: 10 + 5 * (3 - 1) = 20. The
        // table health for level 3 would be 100, so 250 can only come from HealthOverride.
        Assert.Equal((250f, 250f, 20f, 3), (boss.MaxHealth, boss.Health, boss.Damage, boss.GroupInfo.Level));
        Assert.All(boss.ControlledUnits, u => Assert.Equal(250f, u.Health));
        Assert.Equal((60f, 60f), (plain.MaxHealth, plain.Health));
        // Without a health override the 60 points belong to the group alone and the single guards
        // stay at 0.
        Assert.All(plain.ControlledUnits, u => Assert.Equal(0f, u.Health));
    }

    [Fact]
    public void Selecting_one_unit_marks_the_whole_group_and_deselecting_clears_it()
    {
        using var world = UnitsWorld.Create();
        var soldiers = world.SpawnSoldiers(Vector3.Zero);

        // Selects and deselects through different units, neither of them the first, so the group
        // must pass the change on whichever member is clicked.
        soldiers.ControlledUnits[1].Select();
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.selectObject!.activeSelf));
        soldiers.ControlledUnits[2].Diselect();
        Assert.All(soldiers.ControlledUnits, u => Assert.False(u.selectObject!.activeSelf));
    }

    [Fact]
    public void A_worker_group_takes_the_radar_level_but_never_below_one()
    {
        // Level 0 means the radar tower is not built; the group must still get level 1.
        using var world = UnitsWorld.Create(o => o.RadarLevel = 0);
        var workers = world.SpawnWorkers(Vector3.Zero);
        Assert.Equal(1, workers.GroupInfo.Level);
        Assert.Equal("Workers", workers.GroupInfo.Name);
    }

    [Fact]
    public void A_silent_death_of_a_group_never_activated_finds_no_units_and_stays_hidden()
    {
        using var world = UnitsWorld.Create();
        using var log = Log.Capture();
        var template = Templates.Guards(3);
        // Created inactive and without running a frame, so the group has had no chance to collect
        // its child units.
        var group = template.Instantiate(null, active: false).GetComponent<UnitsGroup>()!;

        group.SilentDie();

        Assert.True(log.Contains("Not found children units!"));
        Assert.False(group.gameObject.activeSelf);
    }

    [Fact]
    public void A_silent_death_hides_every_guard_without_any_death_callback()
    {
        using var world = UnitsWorld.Create();
        var guards = world.SpawnGuards(new Vector3(5, 0, 5));
        var calls = 0;
        guards.OnDieAction += () => calls++;
        // Subscribes to both the group's and each unit's death event, as a silent death must raise
        // neither.
        foreach (var u in guards.ControlledUnits) u.OnDie += () => calls++;

        guards.SilentDie();

        Assert.Equal(0, calls);
        // The dead guards must also leave the service's register at once, since no frame runs
        // after the call.
        Assert.Empty(world.Service.EnemyUnits);
        Assert.All(guards.ControlledUnits, u => Assert.False(u.gameObject.activeSelf));
    }

    [Fact]
    public void Showing_the_info_turns_an_idle_group_to_the_camera_and_hiding_it_turns_it_back_but_a_walking_group_keeps_its_heading()
    {
        // A step of 0.05 s makes each simulated second 20 frames, so the 1.1 s waits below take
        // about 22 frames each.
        using var world = UnitsWorld.Create(o => o.Step = 0.05f);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 30, -40);
        var workers = world.SpawnWorkers(Vector3.Zero);
        // A yaw of 90 degrees faces the units along +X, at right angles to the camera's side, so
        // both the turn and the return are visible.
        foreach (var u in workers.ControlledUnits) u.transform.rotation = QuaternionUtil.Euler(0, 90, 0);

        workers.ShowInfo();
        world.Host.RunSeconds(1.1f);
        // Seen from the origin the camera lies towards -Z and high up. A dot product above 0.9
        // allows about 25 degrees of error.
        Assert.All(workers.ControlledUnits, u => Assert.True(Vector3.Dot(u.transform.forward, -Vector3.UnitZ) > 0.9f, $"{u.name} faces {u.transform.forward}"));
        workers.HideInfo();
        world.Host.RunSeconds(1.1f);
        Assert.True(Vector3.Dot(workers.ControlledUnits[0].transform.forward, Vector3.UnitX) > 0.9f);

        // The walk leads along +Z, away from the camera, so a turn towards it would clearly change
        // the heading.
        workers.MoveTo(new Vector3(0, 0, 30), null, null);
        world.Host.RunSeconds(0.5f);
        var heading = workers.ControlledUnits[0].transform.forward;
        workers.ShowInfo();
        world.Host.RunFrame();
        Assert.True(Vector3.Dot(workers.ControlledUnits[0].transform.forward, heading) > 0.95f);
    }

    [Fact]
    public void A_group_holding_a_worker_is_a_worker_group_whatever_its_leader_and_does_not_go_into_battle()
    {
        using var world = UnitsWorld.Create(o => o.RadarLevel = 2);
        // Instantiated straight from the template, not through the service, so the frame below has
        // to be run here.
        var mixed = Templates.GuardThenWorker().Instantiate(new Vector3(20, 0, 0), Quaternion.Identity).GetComponent<UnitsGroup>()!;
        world.Host.RunFrame();
        var soldiers = world.SpawnSoldiers(Vector3.Zero);

        // Only the worker hands the group its stats: worker health at level 2, no guard damage.
        Assert.Equal(("Workers", 2, 120f, 0f), (mixed.GroupInfo.Name, mixed.GroupInfo.Level, mixed.MaxHealth, mixed.Damage));
        // Unit 0 is the guard, which makes it the leader of the mixed group.
        var guard = mixed.ControlledUnits[0];
        var before = guard.transform.position;
        mixed.MoveTo(Vector3.Zero, soldiers, null);
        world.Host.RunSeconds(1f);
        Assert.False(guard.IsMoving);
        // Exact equality on purpose: the order with a target group must not move the guard at all,
        // even after a full second.
        Assert.Equal(before, guard.transform.position);
    }
}
