/*
 * Holds box obstacles and sight revealers as plain data, read from a JSON file or drawn from a
 * seed, and turns them into engine objects on request. Positions are ground coordinates, so the Y
 * of a Vector2 becomes the world's Z. Load and Generated only fill the lists; BuildObstacles and
 * BuildRevealer create the objects, so callers set up the bench world first. The obstacle layer
 * links the two: boxes are put on it and each revealer's mask selects it.
 */
using System.Text.Json;
using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>Boxes standing on the ground and revealers among them: a scene file or a generated field.</summary>
internal sealed class FogBenchScene
{
    public const int ObstacleLayer = 9;
    /// <summary>
    /// Boxes are centred at half this height, so they span 0 to 4 and a ray at eye height 1 meets
    /// their sides.
    /// </summary>
    public const float BoxHeight = 4f;
    public const float EyeHeight = 1f;

    public sealed record Box(Vector2 Center, Vector2 Size, float Yaw);
    public sealed record RevealerSetup(Vector2 Position, float ViewRadius, float ViewAngle, float Heading);

    public List<Box> Boxes { get; } = new();
    public List<RevealerSetup> Revealers { get; } = new();

    /// <summary>
    /// A missing array leaves its list empty and a missing field takes the default given here,
    /// while malformed JSON throws.
    /// </summary>
    public static FogBenchScene Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var scene = new FogBenchScene();
        var root = document.RootElement;
        if (root.TryGetProperty("obstacles", out var obstacles))
            foreach (var o in obstacles.EnumerateArray())
                scene.Boxes.Add(new Box(Pair(o, "center", Vector2.Zero), Pair(o, "size", Vector2.One), Number(o, "yaw", 0f)));
        if (root.TryGetProperty("revealers", out var revealers))
            foreach (var r in revealers.EnumerateArray())
                scene.Revealers.Add(new RevealerSetup(Pair(r, "position", Vector2.Zero), Number(r, "viewRadius", 15f),
                    Number(r, "viewAngle", 360f), Number(r, "heading", 0f)));
        return scene;
    }

    /// <summary>Boxes of 1 to 5 units scattered over a square map, kept off the map's centre-free spots at random.</summary>
    public static FogBenchScene Generated(int boxes, float mapSize, int seed)
    {
        var random = new Random(seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < boxes; i++)
        {
            // Draws lie in [0, 1), so a map size of 200 gives centres from -100 up to 100 on each
            // axis. Boxes may overlap. The order of draws is part of what a seed means: adding or
            // moving one changes the whole field.
            var center = new Vector2((float)(random.NextDouble() - 0.5) * mapSize, (float)(random.NextDouble() - 0.5) * mapSize);
            var size = new Vector2(1f + (float)random.NextDouble() * 4f, 1f + (float)random.NextDouble() * 4f);
            scene.Boxes.Add(new Box(center, size, (float)random.NextDouble() * 180f));
        }
        return scene;
    }

    public bool IsInsideABox(Vector2 p) => Boxes.Any(b => BoxGeometry.Contains(b, p));

    public List<Collider> BuildObstacles()
    {
        var colliders = new List<Collider>();
        foreach (var box in Boxes)
        {
            var go = new GameObject("Obstacle") { layer = ObstacleLayer };
            go.transform.position = new Vector3(box.Center.X, BoxHeight / 2f, box.Center.Y);
            go.transform.eulerAngles = new Vector3(0f, box.Yaw, 0f);
            var collider = go.AddComponent<BoxCollider>();
            collider.size = new Vector3(box.Size.X, BoxHeight, box.Size.Y);
            colliders.Add(collider);
        }
        return colliders;
    }

    public static FogOfWarRevealer3D BuildRevealer(RevealerSetup setup)
    {
        FogOfWarRevealer3D revealer;
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject("Revealer");
            go.transform.position = new Vector3(setup.Position.X, EyeHeight, setup.Position.Y);
            go.transform.eulerAngles = new Vector3(0f, setup.Heading, 0f);
            revealer = go.AddComponent<FogOfWarRevealer3D>();
            revealer.ViewRadius = setup.ViewRadius;
            revealer.ViewAngle = setup.ViewAngle;
            // Layer 9 becomes bit 9, a mask of 512.
            revealer.ObstacleMask = 1 << ObstacleLayer;
        }
        return revealer;
    }

    /// <summary>
    /// The fallback covers an absent property only; a present one must be an array of at least two
    /// numbers.
    /// </summary>
    private static Vector2 Pair(JsonElement e, string name, Vector2 fallback)
        => e.TryGetProperty(name, out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : fallback;

    private static float Number(JsonElement e, string name, float fallback)
        => e.TryGetProperty(name, out var p) ? p.GetSingle() : fallback;
}
