using Korvane.Content.Fog;
using Korvane.Scenes.Fog;
using FOW;
using Korvane.Content.Loading;
using Korvane.Content.Locations;
using Korvane.Scenes.Locations;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Scenes.Fog;

/// <summary>
/// Puts the fog of war over the game: the fog world, the screen effect on the main camera, sight
/// for built locations, hiders on the deposit, a linker that gives units their sight and the guards
/// their hiding, and the minimap in a corner of the screen.
/// </summary>
public static class FogSceneBuilder
{
    public static FogOfWarWorld Build(GameObject root, LocationsScene world, MapContent map, FogLook look)
    {
        var fog = new GameObject("Fog Of War", root.transform);
        var fogWorld = fog.AddComponent<FogOfWarWorld>();
        Configure(fogWorld, map, look);
        fog.AddComponent<FogLinker>().Look = look;
        fog.AddComponent<ExploredFogKeeper>();

        var camera = root.GetComponentInChildren<Camera>(true);
        camera?.gameObject.AddComponent<FOWImageEffect>();
        // Past the map's edge nothing is drawn and the fog has no surface to lie on: what shows there is the
        // camera's clear, which must be the fog's own dark, not a pale strip around the map.
        if (camera != null) camera.backgroundColor = look.Unknown with { a = 1f };

        TrackObstacles(root);
        AddLocationSight(world, look);
        AddHomeSight(fog.transform, map, look);
        SeeCapsuleDrops(root, look);
        HideUntilSeen(world.Deposit, permanently: true);

        var canvas = root.GetComponentInChildren<Canvas>(true);
        if (canvas != null) MiniMapBuilder.Build(canvas.transform, fog.transform, fogWorld, map, world.Root.transform, look);
        return fogWorld;
    }

    /// <summary>The fog's box stands this tall over the map: above every eye and roof, so only its sides bound sight.</summary>
    private const float BoundsHeight = 20f;

    private static void Configure(FogOfWarWorld world, MapContent map, FogLook look)
    {
        world.FogType = FogOfWarWorld.FogOfWarType.Soft;
        world.FogAppearance = FogOfWarWorld.FogOfWarAppearance.Solid_Color;
        world.UnknownColor = look.Unknown;
        // The screen reads the fog texture: one lookup per pixel, and the texture remembers explored ground.
        world.FOWSamplingMode = FogOfWarWorld.FogSampleMode.Texture;
        world.UseMiniMap = true;
        world.MiniMapColor = look.MiniMapUnknown;
        world.UseRegrow = true;
        world.FogRegrowSpeed = look.RegrowSpeed;
        world.MaxFogRegrowAmount = look.MaxRegrowAmount;
        world.FowResX = look.FogTextureResolution;
        world.FowResY = look.FogTextureResolution;
        world.UseConstantBlur = false;
        world.ConstantTextureBlurQuality = look.BlurQuality;
        world.ConstantTextureBlurAmount = look.BlurAmount;
        world.SightExtraAmount = look.SightExtraAmount;
        world.EdgeSoftenDistance = look.EdgeSoftenDistance;
        world.UseWorldBounds = true;
        world.WorldBoundsSoftenDistance = look.WorldBoundsSoftenDistance;
        world.WorldBounds = new Bounds(Vector3.Zero, new Vector3(map.Size.X, BoundsHeight, map.Size.Y));
        world.revealerMode = FogOfWarWorld.RevealerUpdateMode.N_Per_Frame;
        world.MaxNumRevealersPerFrame = look.RevealersPerFrame;
        world.MaxPossibleRevealers = look.MaxRevealers;
        world.MaxGrownSegmentsPerRevealer = look.MaxViewPointsPerRevealer;
        // Each revealer's first-pass job already refines its own edges: a second parallel round costs more CPU than it saves.
        world.RefineRevealersInParallel = false;
    }

    /// <summary>The map's obstacles stand still: sight rays go through a fast index of them instead of the general physics query.</summary>
    private static void TrackObstacles(GameObject root)
    {
        var index = new FogObstacleIndex();
        foreach (var collider in root.GetComponentsInChildren<Collider>(true))
            if (collider.gameObject.layer == WorldLayers.Obstacles) index.Track(collider);
        FogObstacleIndex.Activate(index);
    }

    /// <summary>Each location's building sees once it stands: a static revealer on the object that appears when it is built.</summary>
    private static void AddLocationSight(LocationsScene world, FogLook look)
    {
        var sites = world.Root.transform.Find("Locations");
        if (sites == null) return;
        foreach (var site in sites.Children)
        {
            var building = site.Find("Building");
            if (building == null) continue;
            var range = site.gameObject.name == nameof(LocationType.ShieldGenerator) ? look.ShieldSight : look.BuildingSight;
            AddRevealer(building.gameObject, look, range, look.BuildingEyeHeight, isStatic: true);
        }
    }

    /// <summary>The ground the base stands on is known from the start: a watch post over the plaza.</summary>
    private static void AddHomeSight(Transform parent, MapContent map, FogLook look)
    {
        var post = new GameObject("Home Sight", parent);
        post.transform.position = new Vector3(map.Camera.Start.X, 0f, map.Camera.Start.Z);
        AddRevealer(post, look, look.HomeSight, look.BuildingEyeHeight, isStatic: true);
    }

    /// <summary>
    /// The spot a capsule falls on is seen from the moment the capsule appears, so it never falls as a
    /// black shape through unknown fog; the capsule's own revealer goes with it when it is removed.
    /// </summary>
    private static void SeeCapsuleDrops(GameObject root, FogLook look)
    {
        var locations = root.GetComponentInChildren<LocationsManager>(true);
        if (locations?.buildCapsule is not { } capsule) return;
        locations.buildCapsule = new Prefab(capsule.Name, () =>
        {
            var drop = capsule.Instantiate();
            AddRevealer(drop, look, look.CapsuleSight, look.BuildingEyeHeight, isStatic: true);
            return drop;
        });
    }

    public static FogOfWarRevealer3D AddRevealer(GameObject host, FogLook look, float range, float eyeHeight, bool isStatic)
    {
        var revealer = host.AddComponent<FogOfWarRevealer3D>();
        revealer.ViewRadius = range;
        revealer.SoftenDistance = look.SoftenDistance;
        revealer.EyeOffset = eyeHeight;
        revealer.UnobscuredRadius = look.UnobscuredRadius;
        revealer.ObstacleMask = WorldLayers.ObstacleMask;
        revealer.StartRevealerAsStatic = isStatic;
        return revealer;
    }

    /// <summary>Switches the object's renderers off while it lies in the fog.</summary>
    public static FogOfWarHider HideUntilSeen(GameObject target, bool permanently)
    {
        var hider = target.AddComponent<FogOfWarHider>();
        hider.PermanentlyReveal = permanently;
        var reaction = target.AddComponent<HiderDisableRenderers>();
        reaction.ModifyHiddenRenderers(target.GetComponentsInChildren<Renderer>(true));
        return hider;
    }
}
