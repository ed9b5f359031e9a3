/*
 * Turns the loaded content into the scene objects of the base and hands references to them to the
 * managers. Build lays out the world, calls BuildLocation for each catalogue entry that has a spot
 * on the map, then adds the dome, capsule, deposit and spawn points and returns a LocationsScene.
 * The managers must exist first, since their fields are written here. The spawn points, guard
 * groups and building table are filled only where still null, so values set earlier win.
 * Buildings, markers and the dome start inactive, and nothing here switches them on.
 */
using Korvane.Buildings;
using Korvane.Content.Loading;
using Korvane.Content.Locations.Models;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Content.Locations;

/// <summary>
/// Builds the base from the content: the ground and obstacles, every location with its level models,
/// build marker, wilds and tap trigger, the shield dome and the capsule template, and hands them to the
/// locations manager.
/// </summary>
public static class LocationsSceneBuilder
{
    public static LocationsScene Build(Transform parent, GameContent content, GameManagers managers, Prefab? progressBar = null)
    {
        var root = new GameObject("Base", parent);
        WorldSceneBuilder.Build(root.transform, content.Map);
        // PERF: the walkable grid is laid on another thread while the sites are built.
        var navigation = Units.UnitsSceneBuilder.StartNavigationBake(content.Map);
        var sites = new GameObject("Locations", root.transform);

        var locations = managers.Locations;
        var catalog = new List<LocationInGameData>();
        foreach (var entry in content.Catalog.Locations)
        {
            var spot = content.Map.Find(entry.Type, entry.Index);
            // An entry without a spot gets no site and no data, so inGameLocData holds only the
            // placed entries and its positions need not match those of the catalogue.
            if (spot == null) continue;
            var data = BuildLocation(sites.transform, entry, spot);
            catalog.Add(data);
            // Only the first mine and the first farm become resource buildings, because the
            // manager has a single field for each.
            if (entry.Index != 0) continue;
            // Enough places for the highest level (one below the number of level entries).
            var work = content.Buildings.Work;
            // With 3 places per level and 5 level entries this gives 3 * (5 - 1) = 12 places; a
            // single entry gives none.
            var places = work.WorkerPlacesPerLevel * (entry.Levels.Length - 1);
            if (entry.Type == LocationType.Mine) locations.mineResBuild = ResourceSitesBuilder.AddResourceBuilding(data.worldPositionPoint!.gameObject, spot.Footprint, places, work);
            if (entry.Type == LocationType.Farm) locations.farmResBuild = ResourceSitesBuilder.AddResourceBuilding(data.worldPositionPoint!.gameObject, spot.Footprint, places, work);
        }

        // Without a generator on the map the dome is still built, at the world origin, so
        // shieldObject is set either way.
        var shield = content.Map.Find(LocationType.ShieldGenerator, 0);
        var dome = BuildDome(root.transform, shield?.Position ?? Vector3.Zero, content.Buildings.ShieldDome);
        var capsule = CapsuleTemplate.Create(content.Buildings.Capsule);
        Resources.Register(capsule);

        locations.initLocData = content.Catalog.InitialCopy();
        locations.inGameLocData = catalog.ToArray();
        locations.buildCapsule = capsule;
        locations.shieldObject = dome;
        locations.mineBuildData = content.Buildings.Mine.ToData();
        locations.farmBuildData = content.Buildings.Farm.ToData();
        // An existing table is kept, and then progressBar goes unused.
        managers.Game.buildingsDataSO ??= content.Buildings.ToTable(progressBar);

        var points = new GameObject("Map Points", root.transform);
        GameObject Point(string name, Vector3 at)
        {
            var go = new GameObject(name, points.transform);
            go.transform.position = at;
            return go;
        }
        var map = content.Map;
        var deposit = new GameObject("Deposit", root.transform);
        deposit.transform.position = map.DepositPosition;
        locations.resourceObject = ResourceSitesBuilder.AddDeposit(deposit, map);

        // The navigation started above is passed on as it is; this method does not wait for it.
        var scene = new LocationsScene
        {
            Root = root,
            ShieldDome = dome,
            Capsule = capsule,
            WorkersSpawn = Point("Workers Spawn", map.WorkersSpawn),
            SoldiersSpawn = Point("Soldiers Spawn", map.SoldiersSpawn),
            FirstGroupSpawn = Point("First Group Spawn", map.FirstGroupSpawn),
            MineGuards = Point("Mine Guards", map.MineGuards),
            FarmGuards = Point("Farm Guards", map.FarmGuards),
            Deposit = deposit,
            Navigation = navigation,
        };
        // The scene carries the new points even when the units service keeps points it already
        // had, so the two can differ.
        var units = managers.Units;
        units.workersSpawnPoint ??= scene.WorkersSpawn;
        units.soldiersSpawnPoint ??= scene.SoldiersSpawn;
        units.initGroupSpawn ??= scene.FirstGroupSpawn;
        PlaceGuards(locations, units, map);
        return scene;
    }

    /// <summary>The groups that guard the mine and the farm at start, when the scene already has their template.</summary>
    private static void PlaceGuards(LocationsManager locations, UnitsService units, MapContent map)
    {
        // Without a template no guards are placed and both fields stay as they were. Below, ??=
        // calls Guards only for an empty field, so a group already assigned is not doubled.
        if (units.enemiesGroupRef is not { } template) return;
        UnitsGroup? Guards(Vector3 at) => template.Instantiate(at, Quaternion.Identity, units.unitsParent?.transform).GetComponent<UnitsGroup>();
        locations.mineEnemies ??= Guards(map.MineGuards);
        locations.farmEnemies ??= Guards(map.FarmGuards);
    }

    /// <summary>
    /// The site carries the position and yaw, and everything under it is placed locally. Building,
    /// marker, wilds and trigger are siblings, so each can be shown or hidden without touching the
    /// others.
    /// </summary>
    private static LocationInGameData BuildLocation(Transform parent, LocationContent entry, LocationSpot spot)
    {
        var site = new GameObject(entry.Type.ToString(), parent);
        site.transform.position = spot.Position;
        site.transform.rotation = QuaternionUtil.Euler(0f, spot.Yaw, 0f);

        // The mask radius is half the shorter side of the footprint: a plot of 8 by 12 gives 4.
        var building = new GameObject("Building", site.transform);
        // A building is as fogged as the least fogged ground of its plot, every storey alike.
        building.AddComponent<MaskFootprint>().radius = MathF.Min(spot.Footprint.X, spot.Footprint.Y) * 0.5f;
        var levels = new GameObject[entry.Levels.Length];
        // Levels count from 1 but the array from 0, so level 1 is levels[0]. Each model is
        // inactive under an inactive parent: to show one, both the building and that model must be
        // switched on.
        for (var level = 1; level <= levels.Length; level++)
        {
            var model = new GameObject($"Level {level}", building.transform);
            model.AddComponent<MeshRenderer>().mesh = LocationModels.Build(entry.Type, level);
            model.SetActive(false);
            levels[level - 1] = model;
        }
        building.SetActive(false);

        var marker = new GameObject("Build Marker", site.transform);
        marker.AddComponent<MeshRenderer>().mesh = SiteModels.BuildMarker(spot.Footprint);
        var arrow = new GameObject("Arrow", marker.transform);
        arrow.transform.localPosition = new Vector3(0, 6f, 0);
        arrow.AddComponent<MeshRenderer>().mesh = SiteModels.MarkerArrow();
        arrow.AddComponent<Bobbing>();
        marker.SetActive(false);

        var wilds = new GameObject("Wilds", site.transform);
        // The number differs from site to site while indices stay below 31, and is the same on
        // every run: type value 2 with index 3 gives 2 * 31 + 3 = 65.
        wilds.AddComponent<MeshRenderer>().mesh = SiteModels.Wilds(spot.Footprint, (int)entry.Type * 31 + entry.Index);

        var trigger = new GameObject("Trigger", site.transform) { layer = WorldLayers.Locations };
        var box = trigger.AddComponent<BoxCollider>();
        // The box is 6 high and centred at 3, so it reaches from the site's ground level up to 6.
        // It covers the plot even while the building is hidden.
        box.size = new Vector3(spot.Footprint.X, 6f, spot.Footprint.Y);
        box.center = new Vector3(0, 3f, 0);
        var tap = trigger.AddComponent<LocationTrigger>();
        // Type and index together tell which catalogue entry was tapped, so they must match the
        // entry this data is made from.
        tap.locationType = entry.Type;
        tap.index = entry.Index;

        // The data starts from the content entry; the scene references are added here. Build
        // relies on worldPositionPoint being set when it adds a resource building.
        var data = entry.ToInGameData(LocationIcons.For);
        data.LocationObject = building;
        data.LevelObjects = levels;
        data.PrepareObject = marker;
        data.ObjectToDisable = wilds;
        data.worldPositionPoint = site.transform;
        return data;
    }

    private static GameObject BuildDome(Transform parent, Vector3 at, ShieldDomeLook look)
    {
        var dome = new GameObject("Shield Dome", parent);
        dome.transform.position = at;
        var renderer = dome.AddComponent<MeshRenderer>();
        renderer.mesh = WorldModels.Dome();
        // The shell writes no depth, so it does not hide transparent things drawn after it that
        // lie inside or behind it.
        var material = new Material(Shader.Find(BuiltinShaders.Lit)!)
        {
            name = "Shield",
            renderQueue = Material.TransparentQueue,
            depthWrite = false,
        };
        // Added light: the dome brightens what lies under it like a field of energy, whatever the alpha.
        material.SetBlend(BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha);
        renderer.sharedMaterial = material;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        var lattice = new GameObject("Lattice", dome.transform);
        var frame = lattice.AddComponent<MeshRenderer>();
        frame.mesh = WorldModels.DomeLattice();
        frame.castShadows = false;
        var shimmer = dome.AddComponent<ShieldDome>();
        shimmer.dome = renderer;
        shimmer.baseColor = look.Colour;
        shimmer.pulseSpeed = look.PulseSpeed;
        shimmer.pulseAmount = look.PulseAmount;
        // Set directly too, so the renderer has its tint before the pulse component has run.
        renderer.color = shimmer.baseColor;
        dome.SetActive(false);
        return dome;
    }
}
