/*
 * Checks how the unit data classes fill their stats for a level from the tables of the game
 * manager. One test has a full world behind it; the other has only a host, so there is no manager
 * to ask.
 */
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class UnitDataTests
{
    [Fact]
    public void Stats_follow_the_level_and_a_second_fill_leaves_only_the_second_level()
    {
        using var world = UnitsWorld.Create();
        var worker = new WorkerUnitData();
        worker.Initialize(1);
        Assert.Equal(100f, worker.MaxHealth);
        // Refills the same object: health must become 100 + 20 * 2 = 140, not add to the earlier
        // 100.
        worker.Initialize(3);
        Assert.Equal(140f, worker.MaxHealth);
        Assert.Equal(2f, worker.WorkSpeed);

        var enemy = new MeleeEnemyUnitData();
        enemy.Initialize(3);
        Assert.Equal((100f, 20f, 1.5f, 8f, 3.5f, 1f), (enemy.MaxHealth, enemy.AttackDamage, enemy.AttackRadius, enemy.DetectionRadius, enemy.MoveSpeed, enemy.UnitRadius));
    }

    [Fact]
    public void Filling_stats_without_a_game_manager_logs_and_keeps_the_old_values()
    {
        using var host = HeadlessHost.Create();
        using var log = Log.Capture();
        // A value that differs from the default of 0 shows whether the failed fill left it alone.
        var soldier = new SoldierUnitData { AttackDamage = 7 };

        soldier.Initialize(2);

        Assert.True(log.Contains("GameManager.Instance == null"));
        Assert.Equal(7f, soldier.AttackDamage);
    }
}
