/*
 * Checks the designer's map against the walking grid and the physics layers of a freshly started
 * base. Each test starts its own run before it queries the static NavMesh and Physics. Two of them
 * also load the content from the same directory, so positions written in the map are compared with
 * what the scene made of them.
 */
using Korvane.Content.Loading;
using Korvane.Content.Locations;
using Korvane.Scenes.Locations;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Base;

public class MapTests
{
    [Fact]
    public void Every_point_units_walk_to_is_reachable_from_the_spawn_points()
    {
        using var run = BaseRun.Fresh();
        var map = ContentLoader.Load(BaseRun.ContentDirectory).Map;
        // These points come from the mine and farm buildings in the scene, so they join the map's
        // own targets here.
        var places = run.Locations.mineResBuild!.unitPoints.Concat(run.Locations.farmResBuild!.unitPoints).Select(p => p.Point!.position);
        var targets = new[] { map.MineGuards, map.FarmGuards, map.DepositGuardians, map.DepositReward, map.FirstGroupSpawn }.Concat(places);
        var corners = new List<Vector3>();

        foreach (var target in targets)
        {
            // Asked before the path, so a target inside an obstacle fails with its own message.
            Assert.True(NavMesh.Grid!.IsWalkable(target), $"{target} stands in an obstacle");
            Assert.True(NavMesh.CalculatePath(map.SoldiersSpawn, target, corners), $"no path from the soldiers' spawn to {target}");
        }
    }

    [Fact]
    public void Obstacles_and_built_up_sites_are_not_walkable()
    {
        using var run = BaseRun.Fresh();
        var map = ContentLoader.Load(BaseRun.ContentDirectory).Map;

        foreach (var obstacle in map.Obstacles)
            Assert.False(NavMesh.Grid!.IsWalkable(obstacle.Position), $"{obstacle.Kind} at {obstacle.Position} can be walked through");
        Assert.False(NavMesh.Grid!.IsWalkable(map.Find(LocationType.ShieldGenerator, 0)!.Position));
    }

    [Fact]
    public void The_sites_sit_on_the_locations_layer_apart_from_what_blocks_sight()
    {
        using var run = BaseRun.Fresh();

        var triggers = run.Scene.Root.GetComponentsInChildren<Korvane.Buildings.LocationTrigger>(true);
        Assert.Equal(7, triggers.Length);
        Assert.All(triggers, t => Assert.Equal(WorldLayers.Locations, t.gameObject.layer));
        var shield = run.Locations.GetInGameLocData(LocationType.ShieldGenerator, 0)!.WorldPosition;
        // The ray starts 20 units short of the shield site and runs 40 along X, so it crosses the
        // whole site at height 2; a site collider in the obstacle mask would stop it.
        Assert.False(Physics.Raycast(new Ray(shield + new Vector3(-20f, 2f, 0f), Vector3.UnitX), out _, 40f, WorldLayers.ObstacleMask));
    }
}
