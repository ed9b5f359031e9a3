using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Units;

public class FirstBattleTests
{
    [Fact]
    public void The_first_soldier_group_beats_the_mine_guards_and_frees_the_mine()
    {
        using var game = new ContentGame();
        var soldiers = game.FirstSoldiers();
        var guards = game.Locations.MineEnemies!;
        Assert.Equal(3, soldiers.ControlledUnits.Length);
        Assert.True(guards.Health > 0f);
        Assert.Contains(game.Units.EnemyUnits, u => u.UnitsGroup == guards);

        ContentGame.DropOn(soldiers, (MeleeEnemyUnit)guards.ControlledUnits[1]);
        game.Host.RunFrame();
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Busy));
        var started = Time.time;
        Assert.True(game.Host.StepUntil(() => guards.Health <= 0f, 60 * 90), $"the guards still have {guards.Health} health");
        var fight = Time.time - started;

        Assert.True(PlayerPrefs.HasKey("MineFree"));
        Assert.DoesNotContain(game.Units.EnemyUnits, u => u.UnitsGroup == guards);
        Assert.True(soldiers.Health > 0f);
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Draggable && !u.Busy, $"{u.name} cannot be picked up"));
        game.Host.RunSeconds(2f);
        var saved = Assert.Single(SaveManager.Instance!.GameData.UnitsLoadData!.soldiers);
        Assert.True(Vector3.Distance(saved, soldiers.CalculateGroupCentre()) < 0.01f, $"saved {saved}, group at {soldiers.CalculateGroupCentre()}");
        // Walking there and fighting take a few tens of seconds, not minutes.
        Assert.InRange(fight, 3f, 60f);
    }

    [Fact]
    public void The_first_soldier_group_lands_by_capsule_and_counts_before_it_lands()
    {
        using var game = new ContentGame();
        Assert.True(game.Host.StepUntil(() => game.Units.SoldiersCount == 1, 60 * 5));
        Assert.Empty(game.Units.AliveSoldiers);
        var soldiers = game.FirstSoldiers();
        var spawn = game.Units.initGroupSpawn!.transform.position;
        Assert.True(Vector3.Distance(soldiers.CalculateGroupCentre() with { Y = 0 }, spawn with { Y = 0 }) < 2f);
        Assert.Equal(2, soldiers.ControlledUnits.Count(u => !((SoldierUnit)u).IsFlagUnit));
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.NavMeshModule.Available, $"{u.name} is off the walkable grid"));
    }
}
