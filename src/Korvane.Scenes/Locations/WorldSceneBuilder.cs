using Korvane.Content.Loading;
using Korvane.Scenes.Locations.Models;
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations;

/// <summary>The land the base stands on: the ground with its plaza and paths, the sun, and the obstacles of the map.</summary>
public static class WorldSceneBuilder
{
    public const float GroundThickness = 1f;

    // The grass runs this far past the map's edge, in map sizes, so the camera never sees the void beyond the
    // cliffs: from a pan bound at the widest zoom, in a window as wide as 32:9. (Where it did, the window's
    // edge smoothing drew the grass's last row of pixels as a faint line through the fog.)
    private const float GrassSpread = 3.2f;

    /// <summary>The grass's rectangle on the ground (x and z, lowest corner first); it lies at height 0, under everything else.</summary>
    public static (Vector2 Min, Vector2 Max) GrassRectangle(MapContent map) => (-map.Size * GrassSpread / 2f, map.Size * GrassSpread / 2f);

    public static GameObject Build(Transform parent, MapContent map)
    {
        WorldLayers.Register();
        var world = new GameObject("World", parent);
        BuildSun(world.transform);
        BuildGround(world.transform, map);
        var obstacles = new GameObject("Obstacles", world.transform);
        for (var i = 0; i < map.Obstacles.Length; i++) BuildObstacle(obstacles.transform, map.Obstacles[i], i);
        AmbientLifeBuilder.Build(world.transform, map.Ambient);
        return world;
    }

    private static void BuildSun(Transform parent)
    {
        var sun = new GameObject("Sun", parent);
        sun.transform.rotation = QuaternionUtil.Euler(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.80f);
        light.intensity = 0.78f;
        light.shadowStrength = 0.55f;
    }

    private static void BuildGround(Transform parent, MapContent map)
    {
        var ground = new GameObject("Ground", parent) { layer = WorldLayers.Ground };
        // Each layer lies at its own height, highest first: what lies under an upper layer then fails the
        // depth test instead of being lit and drawn over. The layers are flat, with no sides: at the widest
        // zoom a side a few hundredths high is under a pixel and showed as dark dots along every edge.
        var b = new MeshBuilder();
        Disc(b, new Vector3(0, 0.07f, 0), 31f, 24, Sand);
        foreach (var spot in map.Locations)
            Disc(b, spot.Position + new Vector3(0, 0.06f, 0), MathF.Max(spot.Footprint.X, spot.Footprint.Y) * 0.75f, 16, Sand);
        Disc(b, new Vector3(0, 0.05f, 0), 34f, 24, Dirt);
        foreach (var target in new[] { map.Find(Data.LocationType.Mine, 0)?.Position, map.Find(Data.LocationType.Farm, 0)?.Position, map.DepositPosition })
            if (target is { } to) Path(b, Vector3.Zero, to);
        var grass = map.Size * GrassSpread;
        b.Add(PrimitiveMeshes.Plane(grass.X, grass.Y, 8, 8), Matrix4x4.Identity, Grass);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = b.ToMesh("Ground");
        renderer.castShadows = false;

        var collider = ground.AddComponent<BoxCollider>();
        collider.size = new Vector3(map.Size.X, GroundThickness, map.Size.Y);
        collider.center = new Vector3(0, -GroundThickness / 2f, 0);
    }

    private static void Path(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = new Vector2(d.X, d.Z).Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var centre = (from + to) / 2f + new Vector3(0, 0.04f, 0);
        b.Add(PrimitiveMeshes.Plane(4f, length), Shapes.Place(centre, yaw), Dirt);
    }

    /// <summary>A flat round face looking up, of <paramref name="segments"/> sides.</summary>
    private static void Disc(MeshBuilder b, Vector3 centre, float radius, int segments, Color color)
    {
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.PI * 2f * s / segments;
            var a1 = MathF.PI * 2f * (s + 1) / segments;
            var p0 = centre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = centre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.AddTriangle(centre, p1, p0, color);
        }
    }

    /// <summary>How far beyond what blocks sight a round obstacle's fog is read: the ground at its foot.</summary>
    private const float FootprintBeyond = 0.25f;

    private static void BuildObstacle(Transform parent, ObstacleSpot spot, int seed)
    {
        var go = new GameObject($"{spot.Kind} {seed}", parent) { layer = WorldLayers.Obstacles };
        go.transform.position = spot.Position;
        go.transform.rotation = QuaternionUtil.Euler(0f, spot.Yaw, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        switch (spot.Kind)
        {
            case ObstacleKind.Cliff:
                renderer.mesh = WorldModels.Cliff(spot.Size, seed);
                var box = go.AddComponent<BoxCollider>();
                box.size = spot.Size;
                box.center = new Vector3(0, spot.Size.Y / 2f, 0);
                break;
            case ObstacleKind.Rock:
                renderer.mesh = WorldModels.Rock(spot.Radius, spot.Height, seed);
                Round(go, spot.Radius, spot.Height);
                // Its own shadow in the fog starts at its side: the fog of a rock is read at the ground round its foot.
                go.AddComponent<MaskFootprint>().Radius = spot.Radius + FootprintBeyond;
                break;
            default:
                renderer.mesh = WorldModels.Tree(spot.Radius, spot.Height, seed);
                // Only the trunk and the lower crown stand in the way; sight is blocked at the crown's width.
                Round(go, spot.Radius * 0.8f, spot.Height);
                // The whole tree, crown and trunk, is as fogged as the least fogged ground round its trunk.
                go.AddComponent<MaskFootprint>().Radius = spot.Radius * 0.8f + FootprintBeyond;
                break;
        }
    }

    private static void Round(GameObject go, float radius, float height)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = MathF.Max(height, radius * 2f);
        capsule.center = new Vector3(0, capsule.height / 2f, 0);
    }
}
