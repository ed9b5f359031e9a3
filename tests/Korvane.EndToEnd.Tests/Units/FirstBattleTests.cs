/*
 * Follows the first soldier group through the real scene: its landing, its fight with the mine's
 * guards, and what a later start restores. ContentGame supplies the scene and a data folder. Tests
 * about one run let it make and delete its own folder, while the restart tests pass one in, so
 * that the save outlives the first game, and delete it themselves. In those, the first game is
 * disposed before the later one is built, since both are reached through the same static
 * instances.
 */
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
        // One frame after the order, the whole group must already be busy.
        game.Host.RunFrame();
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Busy));
        var started = Time.time;
        // The limit of 90 game seconds only stops an endless fight; the time it may really take is
        // checked at the end.
        Assert.True(game.Host.StepUntil(() => guards.Health <= 0f, 60 * 90), $"the guards still have {guards.Health} health");
        var fight = Time.time - started;

        Assert.True(PlayerPrefs.HasKey("MineFree"));
        Assert.DoesNotContain(game.Units.EnemyUnits, u => u.UnitsGroup == guards);
        Assert.True(soldiers.Health > 0f);
        // Once the fight is over the soldiers must be free for new orders, not stuck in their
        // battle state.
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Draggable && !u.Busy, $"{u.name} cannot be picked up"));
        // The two seconds leave time for the group's resting place to reach the save data, which
        // is then compared with where it stands.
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
        // SoldiersCount already includes a group on its way down, while AliveSoldiers stays empty
        // until it lands.
        Assert.True(game.Host.StepUntil(() => game.Units.SoldiersCount == 1, 60 * 5));
        Assert.Empty(game.Units.AliveSoldiers);
        var soldiers = game.FirstSoldiers();
        var spawn = game.Units.initGroupSpawn!.transform.position;
        // Height is dropped on both sides, so only the distance along the ground counts.
        Assert.True(Vector3.Distance(soldiers.CalculateGroupCentre() with { Y = 0 }, spawn with { Y = 0 }) < 2f);
        // Two units without the flag, out of the three a first group has, leave one flag bearer.
        Assert.Equal(2, soldiers.ControlledUnits.Count(u => !((SoldierUnit)u).IsFlagUnit));
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.NavMeshModule.Available, $"{u.name} is off the walkable grid"));
    }

    [Fact]
    public void A_later_start_puts_the_saved_groups_back_at_once_where_they_stood()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-e2e-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            Vector3 soldiersAt, workersAt;
            using (var first = new ContentGame(data))
            {
                var soldiers = first.FirstSoldiers();
                // Moving the soldiers away from where they landed lets the later start tell a
                // saved place from the spawn point.
                soldiers.MoveTo(new Vector3(10, 0, -12), null, null);
                first.Units.CreateWorkers(first.Units.workersSpawnPoint!.transform.position, false, true);
                first.Host.RunSeconds(6f);
                // The places are noted before the first game is disposed, as its units cannot be
                // asked afterwards.
                soldiersAt = soldiers.CalculateGroupCentre();
                workersAt = first.Units.AliveWorkers[0].CalculateGroupCentre();
            }

            using var later = new ContentGame(data);
            later.Host.RunFrames(3);
            Assert.False(SaveManager.Instance!.FirstRun);
            Assert.Equal((1, 1), (later.Units.SoldiersCount, later.Units.WorkersCount));
            // The centres may differ by up to 1.5 units, so the groups need not stand exactly as
            // before.
            Assert.True(Vector3.Distance(later.Units.AliveSoldiers[0].CalculateGroupCentre(), soldiersAt) < 1.5f);
            Assert.True(Vector3.Distance(later.Units.AliveWorkers[0].CalculateGroupCentre(), workersAt) < 1.5f);
            // No second first group: the tutorial's drop belongs to the first run only.
            later.Host.RunSeconds(8f);
            Assert.Single(later.Units.AliveSoldiers);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Mine_guards_beaten_in_an_earlier_run_are_gone_at_the_next_start()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-e2e-minefree-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new ContentGame(data))
            {
                first.Host.RunFrames(3);
                var guards = first.Locations.MineEnemies!;
                // Damage equal to full health beats the guards in one blow, so no soldiers or
                // fight are needed.
                guards.TakeDamage(guards.MaxHealth);
                Assert.True(PlayerPrefs.HasKey("MineFree"));
            }

            using var later = new ContentGame(data);
            // A few frames let the scene start up before the guards are looked at.
            later.Host.RunFrames(3);
            var hidden = later.Locations.MineEnemies!;
            Assert.False(hidden.gameObject.activeSelf);
            Assert.DoesNotContain(later.Units.EnemyUnits, u => u.UnitsGroup == hidden);
            // The farm's guards must still be listed, which shows that only the beaten group was
            // taken out and the list was not simply empty.
            Assert.Contains(later.Units.EnemyUnits, u => u.UnitsGroup == later.Locations.FarmEnemies);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
