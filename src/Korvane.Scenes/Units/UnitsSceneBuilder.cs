using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Buildings;
using Korvane.Content.Loading;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Scenes.Units;

/// <summary>
/// Puts the units into the scene: the unit tables and group templates into the units service, the spawn
/// points (unless the base made them), the guard groups of the mine and the farm, and the walkable grid
/// baked from the map's obstacles and buildings. Runs after the base is built.
/// </summary>
public static class UnitsSceneBuilder
{
    /// <summary>Layer of the map's obstacle colliders (rocks, cliffs, trees).</summary>
    public const int ObstaclesLayer = 9;

    public static UnitsScene Build(Transform parent, GameManagers managers, GameContent content, UnitsContent units, Task<NavGrid>? navigation = null)
    {
        LayerMask.SetLayerName(UnitTemplates.UnitsLayer, "Units");
        var root = new GameObject("Units", parent);
        var map = content.Map;
        managers.Game.unitsDataSO = UnitTables.From(units);
        EnsureProgressBar(managers.Game, content);

        var service = managers.Units;
        service.workersGroupRef = UnitTemplates.Workers(units);
        service.soldiersGroupRef = UnitTemplates.Soldiers(units);
        service.enemiesGroupRef = UnitTemplates.Guards(units);
        service.unitsParent ??= new GameObject("Groups", root.transform);
        service.workersSpawnPoint ??= Point("Workers Spawn", root.transform, map.WorkersSpawn);
        service.soldiersSpawnPoint ??= Point("Soldiers Spawn", root.transform, map.SoldiersSpawn);
        service.initGroupSpawn ??= Point("First Group Spawn", root.transform, map.FirstGroupSpawn);

        // The mine, the farm and the deposit are the base's; their guards are ours.
        var locations = managers.Locations;
        locations.mineEnemies ??= PlaceGuards(service, units, map.MineGuards);
        locations.farmEnemies ??= PlaceGuards(service, units, map.FarmGuards);

        NavMesh.SetGrid((navigation ?? StartNavigationBake(map)).GetAwaiter().GetResult());
        return new UnitsScene { MineGuards = locations.mineEnemies, FarmGuards = locations.farmEnemies };
    }

    /// <summary>
    /// Starts laying the walkable grid over the whole map on another thread: the obstacle colliders now in
    /// the scene (read here) and the building footprints are blocked. The world's obstacles must be built.
    /// </summary>
    public static Task<NavGrid> StartNavigationBake(MapContent map)
    {
        var obstacles = NavObstacleSource.FromColliders(Scene.Current, 1 << ObstaclesLayer);
        foreach (var spot in map.Locations)
            obstacles.Add(NavObstacle.Box(spot.Position, spot.Footprint * 0.4f, spot.Yaw));
        var half = map.Size / 2f;
        var settings = new NavGridSettings(-half, half, 0.5f, 0.45f);
        return Task.Run(() => NavGrid.Build(settings, obstacles));
    }

    private static GameObject Point(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        return go;
    }

    /// <summary>A guard group standing on the map, facing the base.</summary>
    private static UnitsGroup PlaceGuards(UnitsService service, UnitsContent units, Vector3 at)
    {
        var group = UnitTemplates.Guards(units).Instantiate(at, Quaternion.Identity, service.unitsParent?.transform).GetComponent<UnitsGroup>()!;
        foreach (var unit in group.gameObject.GetComponentsInChildren<UnitBase>())
            unit.transform.LookAt(new Vector3(0, unit.transform.position.Y, 0));
        return group;
    }

    /// <summary>The building tables need the progress bar; the locations builder may have made them without it.</summary>
    private static void EnsureProgressBar(GameManager game, GameContent content)
    {
        var bar = ProgressBarBuilder.Template();
        var table = game.buildingsDataSO;
        if (table?.ProgressBarRef != null) return;
        game.buildingsDataSO = table == null ? content.Buildings.ToTable(bar) : table.WithProgressBar(bar);
    }
}
