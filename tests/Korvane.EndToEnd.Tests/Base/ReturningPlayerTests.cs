/*
 * Restores the ReturningPlayer save into a started base and compares the scene with it: buildings,
 * shield dome and ray-blocking obstacles. Each test starts its own run, so none depends on what
 * another did. SavedLevels is the expected side of the first test, and the dome test relies on the
 * same shield level.
 */
using Korvane.Content.Locations;
using Korvane.Scenes.Locations;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Base;

public class ReturningPlayerTests
{
    /// <summary>
    /// These levels must agree with the ReturningPlayer save; change both together.
    /// </summary>
    private static readonly (LocationType Type, int Level)[] SavedLevels =
    [
        (LocationType.ShieldGenerator, 4),
        (LocationType.RadarTower, 3),
        (LocationType.TrainingArea, 2),
        (LocationType.Mine, 4),
        (LocationType.Farm, 2),
        (LocationType.ResidentialPremises, 3),
        (LocationType.ShipStation, 1),
    ];

    [Fact]
    public void Every_saved_location_stands_at_its_level_with_only_that_level_shown()
    {
        using var run = BaseRun.From("ReturningPlayer").Started();

        foreach (var (type, level) in SavedLevels)
        {
            var info = run.Locations.GetInGameLocData(type, 0)!;
            Assert.Equal(level, info.Level);
            Assert.True(info.LocationObject!.activeInHierarchy, $"{type} building hidden");
            // Level objects count from 0 and levels from 1, so a mine at level 4 must have
            // LevelObjects[3] active and no other.
            var shown = info.LevelObjects.Select((o, i) => (o, i)).Where(p => p.o.activeSelf).Select(p => p.i + 1).ToArray();
            Assert.Equal([level], shown);
            Assert.False(info.PrepareObject!.activeSelf, $"{type} still shows its build marker");
            Assert.False(info.ObjectToDisable!.activeSelf, $"{type} still has its wilds");
        }
    }

    [Fact]
    public void The_shield_dome_stands_at_the_scale_of_the_shield_level()
    {
        using var run = BaseRun.From("ReturningPlayer").Started();

        var dome = run.Locations.shieldObject!;
        // StatsData is indexed by the level itself, so entry 4 belongs to the shield's saved level
        // 4.
        var expected = run.Locations.GetInGameLocData(LocationType.ShieldGenerator, 0)!.StatsData[4].StatsDictionary!["shield-scale"];
        Assert.True(dome.activeInHierarchy);
        Assert.Equal(expected, dome.transform.localScale.X, 3);
        Assert.Equal(expected, dome.transform.localScale.Y, 3);
    }

    [Fact]
    public void The_obstacles_of_the_map_block_rays_on_their_own_layer()
    {
        using var run = BaseRun.From("ReturningPlayer").Started();

        var obstacles = run.Scene.Root.GetComponentsInChildren<Collider>().Where(c => c.gameObject.layer == WorldLayers.Obstacles).ToArray();
        Assert.NotEmpty(obstacles);
        // A cliff stands at the map's northern edge, in the way of a ray cast north from the base.
        var ray = new Ray(new Vector3(-16.6f, 3f, 60f), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit, 100f, WorldLayers.ObstacleMask));
        Assert.Equal(WorldLayers.Obstacles, hit.collider!.gameObject.layer);
        // The opposite case: 15 units along X from this point nothing may be hit, so a mask that
        // matched everything would fail here.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 3f, -10f), Vector3.UnitX), out _, 15f, WorldLayers.ObstacleMask));
    }
}
