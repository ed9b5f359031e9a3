/*
 * Checks what UnitsService keeps about groups: the counts shown and limited, the lists of living
 * groups, and the positions written to the save data. Groups enter through its Create methods and
 * leave when they die, and both must update the saved positions. The scenarios read GameData
 * directly, so they see what would be stored without loading a file.
 */
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class UnitsServiceTests
{
    [Fact]
    public void A_first_run_spawns_nothing_until_the_tutorial_drops_the_first_soldier_group()
    {
        // Leaves the first-run flag as it is, so the tutorial is free to drop its group.
        using var world = UnitsWorld.Create(o => o.DropFirstGroup = true);
        var display = new GameObject("display").AddComponent<ResourcePrice>();
        display.label = new GameObject("label", display.transform).AddComponent<Text>();
        world.Service.soldiersDisplay = display;
        world.Service.UpdateDisplays();
        // The limit of 2 is the first entry of UnitsWorld.Limits.
        Assert.Equal("0/2", display.label.text);
        Assert.Empty(world.Service.AliveGroups);

        // Just past the two seconds of the loading screen, before which no group may appear.
        world.Host.RunSeconds(2.1f);

        var group = Assert.Single(world.Service.AliveSoldiers);
        Assert.Equal("1/2", display.label.text);
        world.Host.RunFrame();
        // Within 1.5 of the spawn point, not exactly on it, as the members may have shifted by the
        // time the centre is computed.
        Assert.InRange(Vector3.Distance(group.CalculateGroupCentre(), world.SoldierSpawn.transform.position), 0f, 1.5f);
        var saved = SaveManager.Instance!.GameData.UnitsLoadData!.soldiers;
        Assert.Equal(group.CalculateGroupCentre(), Assert.Single(saved));
    }

    [Fact]
    public void Limits_refuse_a_purchase_once_the_count_reaches_them()
    {
        using var world = UnitsWorld.Create();
        Assert.True(world.Service.CanBuyWorker());
        world.Service.CreateWorkers(Vector3.Zero, false, true);
        world.Service.CreateWorkers(new Vector3(5, 0, 0), false, true);
        // Two worker groups reach the limit of 2. Soldiers are counted apart, so they can still be
        // bought.
        Assert.False(world.Service.CanBuyWorker());
        Assert.True(world.Service.CanBuySoldier());
    }

    [Fact]
    public void A_dead_soldier_group_lowers_the_count_and_leaves_the_saved_positions()
    {
        using var world = UnitsWorld.Create();
        var first = world.SpawnSoldiers(new Vector3(-5, 0, 0));
        var second = world.SpawnSoldiers(new Vector3(5, 0, 0));
        var workers = world.SpawnWorkers(new Vector3(0, 0, 8));
        Assert.Equal(2, SaveManager.Instance!.GameData.UnitsLoadData!.soldiers.Length);

        // One hit for the full health kills the group, and the count and saved positions are
        // checked with no frame in between.
        first.TakeDamage(first.MaxHealth);

        Assert.Equal(1, world.Service.SoldiersCount);
        var saved = SaveManager.Instance.GameData.UnitsLoadData!;
        // Compares the whole array, so a leftover entry for the dead group would fail as well as a
        // missing one.
        Assert.Equal([second.CalculateGroupCentre()], saved.soldiers);
        Assert.Equal([workers.CalculateGroupCentre()], saved.workers);
        Assert.Empty(saved.enemies);
    }

    [Fact]
    public void Enemy_groups_are_neither_counted_nor_saved_but_their_units_are_registered()
    {
        using var world = UnitsWorld.Create();
        world.SpawnGuards(new Vector3(4, 0, 4));

        Assert.Empty(world.Service.AliveGroups);
        Assert.Equal(3, world.Service.EnemyUnits.Count);
        // With no soldiers or workers spawned there may be no unit save data yet, so null is taken
        // as empty.
        Assert.Empty(SaveManager.Instance!.GameData.UnitsLoadData?.soldiers ?? []);
    }

    [Fact]
    public void A_walk_that_ends_saves_where_the_group_now_stands()
    {
        using var world = UnitsWorld.Create();
        var workers = world.SpawnWorkers(Vector3.Zero);
        workers.MoveTo(new Vector3(12, 0, -6), null, null);
        // The walk is about 13.4 units long, which takes some 3.4 s at the table's worker speed of
        // 4, so the group has stopped by then.
        world.Host.RunSeconds(5f);
        var saved = Assert.Single(SaveManager.Instance!.GameData.UnitsLoadData!.workers);
        Assert.InRange(Vector3.Distance(saved, new Vector3(12, 0, -6)), 0f, 0.7f);
    }
}
