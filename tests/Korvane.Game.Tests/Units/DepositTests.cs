/*
 * Plays the deposit's cycle in a simulated world: soldiers kill the guardians, the collection
 * counts down, the reward is paid and new guardians appear. Tests record the counters through the
 * deposit's reward callback and compare them with what reaches the currency balance. They also
 * check that the soldiers are held while collecting and free afterwards, and that the payout does
 * not depend on their arriving.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class DepositTests
{
    private static void KillGuardians(UnitsWorld world, UnitsGroup soldiers)
    {
        // Held in a local because the deposit's own reference becomes null once the group has
        // fallen, while its health is still needed for the check. The attack is aimed at one
        // guardian, but the wait is for the whole group's health.
        var guardians = world.Deposit.Guardians!;
        UnitsWorld.SendToAttack(soldiers, (MeleeEnemyUnit)guardians.ControlledUnits[0]);
        Assert.True(world.Host.StepUntil(() => guardians.Health <= 0f, 60 * 60), "the guardians did not fall");
    }

    [Fact]
    public void The_deposit_loop_pays_in_full_after_the_countdown_and_the_guardians_come_back_twice_over()
    {
        using var world = UnitsWorld.Create(o =>
        {
            o.WithDeposit = true;
            o.Reward = [new ResourceData("Iron", 60f), new ResourceData("Fuel", 30f)];
            o.CollectTime = 5f;
            o.RespawnTime = 4f;
        });
        world.Host.RunFrame();
        var soldiers = world.SpawnSoldiers(new Vector3(0, 0, 12));

        // The second round shows that the countdown, the reward and the guardians all start
        // afresh.
        for (var round = 0; round < 2; round++)
        {
            var guardians = world.Deposit.Guardians;
            Assert.NotNull(guardians);
            Assert.Equal((3, 60f), (guardians.GroupInfo.Level, guardians.MaxHealth));
            // Read anew each round, since the first payout has already raised the balances.
            var iron = world.Iron;
            var fuel = CurrencyManager.Instance!.GetCurrency("Fuel");
            var ticks = new List<float[]>();
            // Replaced each round so that counting starts from an empty list. The numbers are
            // copied out on each tick, so later changes to the entries cannot alter what was
            // recorded.
            world.Deposit.OnRewardChanged = r => ticks.Add(r.Select(e => e.Count).ToArray());

            KillGuardians(world, soldiers);
            Assert.Null(world.Deposit.Guardians);
            Assert.Same(soldiers, world.Deposit.Attackers);
            Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Busy));

            Assert.True(world.Host.StepUntil(() => world.Iron > iron, 60 * 20), "no payout");
            // 20 ticks of 0.25 s; both counters fall at the first entry's rate and reach 0 (and -30) at the last.
            Assert.Equal(20, ticks.Count);
            // The first entry sets the step for both: 60 / 20 = 3 per tick, so 60 becomes 57 and
            // 30 becomes 27.
            Assert.Equal([57f, 27f], ticks[0]);
            Assert.Equal(0f, ticks[^1][0], 3);
            Assert.Equal(-30f, ticks[^1][1], 3);
            // The payout is the configured reward and not the counters, which is why fuel still
            // gains 30 after its counter ended at -30.
            Assert.Equal(iron + 60f, world.Iron);
            Assert.Equal(fuel + 30f, CurrencyManager.Instance.GetCurrency("Fuel"));
            Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Draggable && !u.Busy));
            Assert.InRange(Vector3.Distance(soldiers.CalculateGroupCentre(), world.Deposit.rewardPoint!.position), 0f, 1.6f);

            Assert.True(world.Host.StepUntil(() => world.Deposit.Guardians != null, 60 * 5), "no respawn");
            // Gives the new guardians a frame before the next round reads their level and health.
            world.Host.RunFrame();
        }
    }

    [Fact]
    public void A_collect_time_that_is_no_multiple_of_the_tick_runs_one_tick_more_and_ends_below_zero()
    {
        using var world = UnitsWorld.Create(o =>
        {
            o.WithDeposit = true;
            o.Reward = [new ResourceData("Iron", 44f)];
            // 1.1 / 0.25 is 4.4 ticks, so five are run. Each takes 44 / 4.4 = 10, and the counter
            // ends at 44 - 50 = -6, while the full 44 is still paid.
            o.CollectTime = 1.1f;
        });
        world.Host.RunFrame();
        var soldiers = world.SpawnSoldiers(new Vector3(0, 0, 12));
        var ticks = new List<float>();
        world.Deposit.OnRewardChanged = r => ticks.Add(r[0].Count);
        var iron = world.Iron;

        KillGuardians(world, soldiers);
        Assert.True(world.Host.StepUntil(() => world.Iron > iron, 60 * 20));

        Assert.Equal(5, ticks.Count);
        Assert.Equal(-6f, ticks[^1], 3);
        Assert.Equal(iron + 44f, world.Iron);
    }

    public enum AfterTheKill { PickedUpAndSentElsewhere, StoppedOnTheWay, Died }

    [Theory]
    [InlineData(AfterTheKill.PickedUpAndSentElsewhere)]
    [InlineData(AfterTheKill.StoppedOnTheWay)]
    [InlineData(AfterTheKill.Died)]
    public void The_deposit_pays_and_brings_its_guards_back_whatever_the_soldiers_do_on_their_way(AfterTheKill what)
    {
        using var world = UnitsWorld.Create(o =>
        {
            o.WithDeposit = true;
            o.Reward = [new ResourceData("Iron", 40f)];
            o.CollectTime = 1f;
            o.RespawnTime = 1f;
        });
        world.Host.RunFrame();
        var soldiers = world.SpawnSoldiers(new Vector3(0, 0, 12));
        var iron = world.Iron;
        KillGuardians(world, soldiers);
        // A few frames are enough to set the soldiers walking but not to bring them to the
        // deposit, which the next check confirms.
        world.Host.RunFrames(5);
        Assert.True(soldiers.FirstUnit!.IsMoving, "the soldiers are not on their way to the deposit");

        // Free to be ordered again, as the killing shot leaves them where the guards' own health ran out; then what a
        // pick-up does (the group stops) and the drop's walk elsewhere, or a stop alone, or death.
        foreach (var unit in soldiers.ControlledUnits) unit.Busy = false;
        switch (what)
        {
            case AfterTheKill.PickedUpAndSentElsewhere:
                soldiers.StopGroup();
                soldiers.MoveTo(new Vector3(-10f, 0f, 14f), null, null);
                break;
            case AfterTheKill.StoppedOnTheWay:
                soldiers.StopGroup();
                break;
            // With nobody left to arrive, the payout and the new guards have to come about without
            // the soldiers.
            case AfterTheKill.Died:
                soldiers.Die();
                break;
        }

        Assert.True(world.Host.StepUntil(() => world.Iron > iron, 60 * 10), "no payout");
        Assert.Equal(iron + 40f, world.Iron);
        Assert.True(world.Host.StepUntil(() => world.Deposit.Guardians != null, 60 * 5), "no new guards");
        // Only the living are checked: whichever way their walk was broken off, they must end up
        // free to be ordered again.
        if (what != AfterTheKill.Died)
            Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Draggable && !u.Busy));
    }
}
