using Korvane.Buildings;
using Korvane.Content.Loading;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Content.Units;

/// <summary>
/// Puts the units into the scene: the unit tables and group templates into the units service, the spawn
/// points, the worker places of the mine and the farm, the guard groups standing on the map, the guarded
/// deposit, and the walkable grid baked from the map's obstacles and buildings.
/// </summary>
public static class UnitsSceneBuilder
{
    /// <summary>Layer of the map's obstacle colliders (rocks, cliffs, trees).</summary>
    public const int ObstaclesLayer = 9;

    public static UnitsScene Build(Transform parent, GameManagers managers, GameContent content, UnitsContent units)
    {
        var root = new GameObject("Units", parent);
        var map = content.Map;
        managers.Game.unitsDataSO = units.Tables;
        // Health bar offsets are designed at the widest zoom; until the camera rig reports its range, the map's holds.
        var widest = map.Camera.ZoomRange.Y;
        Korvane.UI.HealthBar.ZoomOutSize ??= () => widest;
        EnsureProgressBar(managers.Game, content);

        var service = managers.Units;
        service.workersGroupRef = UnitTemplates.Workers(units);
        service.soldiersGroupRef = UnitTemplates.Soldiers(units);
        service.enemiesGroupRef = UnitTemplates.Guards(units);
        service.unitsParent = new GameObject("Groups", root.transform);
        service.workersSpawnPoint = Point("Workers Spawn", root.transform, map.WorkersSpawn);
        service.soldiersSpawnPoint = Point("Soldiers Spawn", root.transform, map.SoldiersSpawn);
        service.initGroupSpawn = Point("First Group Spawn", root.transform, map.FirstGroupSpawn);

        var locations = managers.Locations;
        var mine = ResourceSite(root.transform, "Mine Site", map.Find(LocationType.Mine, 0));
        var farm = ResourceSite(root.transform, "Farm Site", map.Find(LocationType.Farm, 0));
        locations.mineResBuild = mine;
        locations.farmResBuild = farm;

        var mineGuards = PlaceGuards(service, units, map.MineGuards);
        var farmGuards = PlaceGuards(service, units, map.FarmGuards);
        locations.mineEnemies = mineGuards;
        locations.farmEnemies = farmGuards;

        var deposit = Deposit(root.transform, map);
        locations.resourceObject = deposit;

        BakeNavigation(map);
        return new UnitsScene { Mine = mine, Farm = farm, MineGuards = mineGuards, FarmGuards = farmGuards, Deposit = deposit };
    }

    /// <summary>The walkable grid over the whole map: obstacles and building footprints are blocked.</summary>
    public static NavGrid BakeNavigation(MapContent map)
    {
        var obstacles = NavObstacleSource.FromColliders(Scene.Current, 1 << ObstaclesLayer);
        foreach (var spot in map.Locations)
            obstacles.Add(NavObstacle.Box(spot.Position, spot.Footprint * 0.4f, spot.Yaw));
        var half = map.Size / 2f;
        return NavMesh.Bake(new NavGridSettings(-half, half, 0.5f, 0.45f), obstacles);
    }

    private static GameObject Point(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        return go;
    }

    /// <summary>A mine or farm's working ground: nine places in a ring outside the building, a highlight ring, the payout sparkle.</summary>
    private static ResourcesBuilding ResourceSite(Transform parent, string name, LocationSpot? spot)
    {
        var site = new GameObject(name, parent);
        site.transform.position = spot?.Position ?? Vector3.Zero;
        var building = site.AddComponent<ResourcesBuilding>();
        var reach = (spot?.Footprint.Length() ?? 12f) * 0.5f * 0.8f + 2.2f;
        var places = new UnitPoint[9];
        for (var i = 0; i < places.Length; i++)
        {
            // The places face the base (the map's middle), where the workers come from.
            var toward = spot != null && spot.Position.Length() > 1f ? MathF.Atan2(-spot.Position.Z, -spot.Position.X) : 0f;
            var angle = toward + (i - 4) * 0.3f;
            var place = new GameObject("Place " + i, site.transform);
            place.transform.position = site.transform.position + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * reach;
            places[i] = new UnitPoint { IsFree = true, Point = place.transform };
        }
        building.unitPoints = places;
        var top = Point("Top", site.transform, site.transform.position + Vector3.UnitY * 6f);
        building.worldPositionPoint = top.transform;
        building.resourceRewardFX = UnitEffects.Reward(site.transform, Vector3.UnitY * 4f);
        var highlight = Parts.Piece("Highlight", site.transform, Parts.Cylinder(reach + 1.2f, 0.05f), new Color(1f, 0.85f, 0.3f), new Vector3(0, 0.02f, 0));
        Parts.Piece("Inner", highlight, Parts.Cylinder(reach + 0.6f, 0.06f), new Color(0.33f, 0.45f, 0.28f), Vector3.Zero);
        highlight.gameObject.SetActive(false);
        building.selectObj = highlight.gameObject;
        return building;
    }

    /// <summary>A guard group standing on the map, facing the base.</summary>
    private static UnitsGroup PlaceGuards(UnitsService service, UnitsContent units, Vector3 at)
    {
        var group = UnitTemplates.Guards(units).Instantiate(at, Quaternion.Identity, service.unitsParent?.transform).GetComponent<UnitsGroup>()!;
        foreach (var unit in group.gameObject.GetComponentsInChildren<UnitBase>())
            unit.transform.LookAt(new Vector3(0, unit.transform.position.Y, 0));
        return group;
    }

    private static ResourceObject Deposit(Transform parent, MapContent map)
    {
        var deposit = Point("Deposit", parent, map.DepositPosition);
        var resource = deposit.AddComponent<ResourceObject>();
        resource.guardiansPoint = Point("Guardians", deposit.transform, map.DepositGuardians).transform;
        resource.rewardPoint = Point("Reward", deposit.transform, map.DepositReward).transform;
        DepositModel.Build(deposit.transform);
        return resource;
    }

    /// <summary>The building tables need the progress bar; the locations builder may have made them without it.</summary>
    private static void EnsureProgressBar(GameManager game, GameContent content)
    {
        var bar = ProgressBarBuilder.Template();
        var table = game.buildingsDataSO;
        if (table?.ProgressBarRef != null) return;
        game.buildingsDataSO = table == null
            ? content.Buildings.ToTable(bar)
            : new BuildingsDataSO
            {
                ProgressBarRef = bar,
                WorkersMaxCount = table.WorkersMaxCount,
                SoldiersMaxCount = table.SoldiersMaxCount,
                ResourceObjectReward = table.ResourceObjectReward,
                ResourceObjectRespawnTime = table.ResourceObjectRespawnTime,
                ResourceObjectCollectTime = table.ResourceObjectCollectTime,
            };
    }
}
