/*
 * Plays whole fights between soldiers and guards and checks positions, hit timing, death and the
 * walk home. Each test spawns both groups in a UnitsWorld, starts the fight with SendToAttack on
 * the first guard, and steps the host until a condition holds or a frame limit runs out. Groups
 * own the health, while units own position, target and the Busy and Dead flags, so the checks look
 * at both.
 */
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class BattleTests
{
    /// <summary>
    /// SendToAttack is given a single enemy, not a group; the first one stands for its group. The
    /// cast throws if that unit is not a melee enemy.
    /// </summary>
    private static MeleeEnemyUnit FirstGuard(UnitsGroup guards) => (MeleeEnemyUnit)guards.ControlledUnits[0];

    [Fact]
    public void Soldiers_dropped_on_guards_take_their_battle_line_and_the_guards_answer_facing_them()
    {
        using var world = UnitsWorld.Create();
        var soldiers = world.SpawnSoldiers(new Vector3(-15, 0, 0));
        var guards = world.SpawnGuards(new Vector3(5, 0, 0));
        var units = soldiers.ControlledUnits.Cast<SoldierUnit>().ToArray();
        // The flag is moved from the last soldier to the first, so the check below proves that the
        // attack order puts it back on the last, before a frame has run.
        units[2].IsFlagUnit = false;
        units[0].IsFlagUnit = true;

        UnitsWorld.SendToAttack(soldiers, FirstGuard(guards));
        Assert.Equal([false, false, true], units.Select(u => u.IsFlagUnit));
        world.Host.RunFrame();
        Assert.All(units, u => Assert.True(u.Busy));

        // The riflemen stand 6 (their attack radius) short of the guards' centre, one radius either side.
        Assert.True(world.Host.StepUntil(() => guards.ControlledUnits.All(g => ((MeleeEnemyUnit)g).Target != null), 600));
        // Kept now because the guards walk off afterwards, while the battle line was laid out from
        // where they stood.
        var guardCentreAtEngage = guards.CalculateGroupCentre();
        world.Host.RunSeconds(1f);
        // One radius either side makes a gap of 2. The midpoint of the two riflemen should be 6
        // from the stored centre.
        Assert.InRange(Vector3.Distance(units[0].transform.position, units[1].transform.position), 1.8f, 2.2f);
        Assert.InRange(Vector3.Distance((units[0].transform.position + units[1].transform.position) / 2, guardCentreAtEngage), 5.6f, 6.4f);

        // The guards come to claw range of the soldiers (1.5 short of their centre as it was when the leader
        // arrived) and turn toward them.
        world.Host.RunSeconds(2f);
        var soldierCentre = soldiers.CalculateGroupCentre();
        Assert.InRange(Vector3.Distance(guards.CalculateGroupCentre(), soldierCentre), 0.3f, 2.5f);
        Assert.All(guards.ControlledUnits, g => Assert.True(g.NavMeshModule.DidArrived()));
        foreach (var guard in guards.ControlledUnits)
        {
            // Height is dropped so that only the heading counts; a dot product above 0.9 is within
            // about 26°.
            var toSoldiers = Vector3.Normalize((soldierCentre - guard.transform.position) with { Y = 0 });
            Assert.True(Vector3.Dot(guard.transform.forward, toSoldiers) > 0.9f);
        }
    }

    [Fact]
    public void Only_the_leader_hurts_the_guards_once_per_shot_sequence()
    {
        using var world = UnitsWorld.Create();
        var soldiers = world.SpawnSoldiers(new Vector3(-4, 0, 0));
        // At 20 a hit, 10000 health lasts 500 hits, so the guards cannot fall during the 12 s.
        var guards = world.SpawnGuards(new Vector3(4, 0, 0), g => g.HealthOverride = 10000f);
        var hits = new List<(float Time, float Damage)>();
        guards.OnTakeDamageAction += d => hits.Add((Engine.Time.time, d));

        UnitsWorld.SendToAttack(soldiers, FirstGuard(guards));
        world.Host.RunSeconds(12f);

        // Damage 20 at level 1, a sequence every 0.4 s + the 1 s cooldown; each of its three waits ends on a
        // frame and the next sequence starts in the following update.
        Assert.True(hits.Count >= 5, $"only {hits.Count} hits");
        Assert.All(hits, h => Assert.Equal(20f, h.Damage));
        var gaps = hits.Zip(hits.Skip(1), (a, b) => b.Time - a.Time).ToArray();
        // The lower bound is 0.4 + 1 s less a little rounding, the upper one adds four frames at
        // 1/60 s: about 1.468 s.
        Assert.All(gaps, g => Assert.InRange(g, 1.39f, 1.4f + 4f / 60f + 0.001f));
    }

    [Fact]
    public void When_the_guards_fall_they_sink_the_soldiers_are_free_again_and_the_service_forgets_them()
    {
        using var world = UnitsWorld.Create();
        var soldiers = world.SpawnSoldiers(new Vector3(-4, 0, 0));
        var guards = world.SpawnGuards(new Vector3(4, 0, 0));
        var died = 0;
        guards.OnDieAction += () => died++;
        // The service counts units, not groups: one guard group is three entries.
        Assert.Equal(3, world.Service.EnemyUnits.Count);

        UnitsWorld.SendToAttack(soldiers, FirstGuard(guards));
        // The limit is in frames: 60 × 30 is 30 s at 60 frames a second.
        Assert.True(world.Host.StepUntil(() => guards.Health <= 0f, 60 * 30));

        Assert.Equal(1, died);
        Assert.All(guards.ControlledUnits, g => Assert.True(g.Dead));
        Assert.Empty(world.Service.EnemyUnits);
        Assert.All(soldiers.ControlledUnits, s => Assert.False(s.Busy));
        // The sinking is measured from here: 5 units down after 7.5 s.
        var heightAtDeath = guards.ControlledUnits[0].transform.position.Y;
        world.Host.RunSeconds(7.5f);
        Assert.InRange(guards.ControlledUnits[0].transform.position.Y, heightAtDeath - 5.01f, heightAtDeath - 4.99f);
    }

    [Fact]
    public void Guards_that_beat_the_soldiers_walk_home_and_stop_striking()
    {
        using var world = UnitsWorld.Create();
        var soldiers = world.SpawnSoldiers(new Vector3(-4, 0, 0));
        var home = new Vector3(6, 0, 0);
        // Level 30 guards against soldiers cut to 30 health make the outcome certain. Health and
        // MaxHealth are lowered together, so the soldiers still start at full health.
        var guards = world.SpawnGuards(home, g => g.LevelOverride = 30);
        soldiers.MaxHealth = soldiers.Health = 30f;

        UnitsWorld.SendToAttack(soldiers, FirstGuard(guards));
        Assert.True(world.Host.StepUntil(() => soldiers.Health <= 0f, 60 * 30));
        Assert.Empty(world.Service.AliveSoldiers);
        world.Host.RunSeconds(6f);

        Assert.InRange(Vector3.Distance(guards.CalculateGroupCentre(), home), 0f, 0.6f);
        // Four more seconds with no change in health show that the guards no longer strike the
        // fallen group.
        var health = soldiers.Health;
        world.Host.RunSeconds(4f);
        Assert.Equal(health, soldiers.Health);
    }

    [Fact]
    public void Guards_left_alone_never_move_even_with_soldiers_beside_them()
    {
        using var world = UnitsWorld.Create();
        var guards = world.SpawnGuards(new Vector3(4, 0, 0));
        world.SpawnSoldiers(new Vector3(1, 0, 0));
        // ToArray fixes the positions now. A lazy query would be read after the run and compare
        // the end positions with themselves.
        var before = guards.ControlledUnits.Select(g => g.transform.position).ToArray();
        world.Host.RunSeconds(3f);
        Assert.Equal(before, guards.ControlledUnits.Select(g => g.transform.position));
    }
}
