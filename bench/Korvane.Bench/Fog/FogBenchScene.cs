using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>Boxes, spheres and capsules standing on the ground and revealers among them: a scene file or a generated field.</summary>
internal sealed class FogBenchScene
{
    public const int ObstacleLayer = 9;
    /// <summary>
    /// Boxes are centred at half this height, so they span 0 to 4 and a ray at eye height 1 meets
    /// their sides.
    /// </summary>
    public const float BoxHeight = 4f;
    public const float EyeHeight = 1f;

    public enum RoundKind { Sphere, Capsule }

    public sealed record Box(Vector2 Center, Vector2 Size, float Yaw);

    /// <summary>An upright capsule of full <paramref name="Height"/>, or a sphere; <paramref name="Y"/> is its centre's height.</summary>
    public sealed record Round(RoundKind Kind, Vector2 Center, float Radius, float Height, float Y)
    {
        /// <summary>The radius of its cut at <paramref name="height"/>; negative when the cut misses it.</summary>
        public double CutRadius(double height)
        {
            var straight = Kind == RoundKind.Capsule ? Math.Max(0.0, Height / 2.0 - Radius) : 0.0;
            var dy = Math.Max(0.0, Math.Abs(height - Y) - straight);
            return dy >= Radius ? -1.0 : Math.Sqrt((double)Radius * Radius - dy * dy);
        }
    }

    public sealed record RevealerSetup(Vector2 Position, float ViewRadius, float ViewAngle, float Heading, float EyeHeight = EyeHeight);

    public List<Box> Boxes { get; } = new();
    public List<Round> Rounds { get; } = new();
    public List<RevealerSetup> Revealers { get; } = new();

    /// <summary>Boxes first, then round obstacles: the numbering every shape-by-shape tally uses.</summary>
    public int ShapeCount => Boxes.Count + Rounds.Count;

    public static FogBenchScene Load(string path) => FogSceneFile.Load(path);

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

    /// <summary>Whether <paramref name="p"/> lies in or on any obstacle cut at eye height.</summary>
    public bool IsInsideAnObstacle(Vector2 p, float eyeHeight = EyeHeight)
        => IsInsideABox(p) || Rounds.Any(r => r.CutRadius(eyeHeight) >= 0 && Vector2.Distance(r.Center, p) <= r.CutRadius(eyeHeight));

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
        foreach (var round in Rounds)
        {
            var go = new GameObject(round.Kind == RoundKind.Sphere ? "Rock" : "Tree") { layer = ObstacleLayer };
            go.transform.position = new Vector3(round.Center.X, round.Y, round.Center.Y);
            if (round.Kind == RoundKind.Sphere)
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = round.Radius;
                colliders.Add(sphere);
            }
            else
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = round.Radius;
                capsule.height = round.Height;
                capsule.direction = 1;
                colliders.Add(capsule);
            }
        }
        return colliders;
    }

    /// <summary>The obstacles in the 2D physics' x–y plane (scene z becomes y), round ones cut at <paramref name="eyeHeight"/>.</summary>
    public void BuildObstacles2D(float eyeHeight = EyeHeight)
    {
        foreach (var box in Boxes)
        {
            var go = new GameObject("Obstacle 2D") { layer = ObstacleLayer };
            go.transform.position = new Vector3(box.Center.X, box.Center.Y, 0f);
            // A yaw turns the (x, z) plane clockwise seen from above; the 2D plane turns counter-clockwise about z.
            go.transform.eulerAngles = new Vector3(0f, 0f, -box.Yaw);
            go.AddComponent<BoxCollider2D>().size = box.Size;
        }
        foreach (var round in Rounds)
        {
            var cut = round.CutRadius(eyeHeight);
            if (cut < 0) continue;
            var go = new GameObject("Round 2D") { layer = ObstacleLayer };
            go.transform.position = new Vector3(round.Center.X, round.Center.Y, 0f);
            go.AddComponent<CircleCollider2D>().radius = (float)cut;
        }
    }

    /// <summary>Builds the scene's obstacles for <paramref name="path"/>; the index, when it takes one, lives until disposed.</summary>
    public IDisposable? BuildFor(SightPath path)
    {
        switch (path)
        {
            case SightPath.TwoD:
                BuildObstacles2D();
                return null;
            case SightPath.Index:
                return FogBenchWorld.UseIndex(BuildObstacles());
            default:
                BuildObstacles();
                return null;
        }
    }

    public static FogOfWarRevealer BuildRevealer(RevealerSetup setup, SightPath path)
        => path == SightPath.TwoD ? BuildRevealer2D(setup) : BuildRevealer(setup);

    public static FogOfWarRevealer3D BuildRevealer(RevealerSetup setup)
        => Build<FogOfWarRevealer3D>(setup, new Vector3(setup.Position.X, setup.EyeHeight, setup.Position.Y), new Vector3(0f, setup.Heading, 0f));

    // The 2D revealer looks along its up direction: turned by −heading it looks where the 3D one does.
    private static FogOfWarRevealer2D BuildRevealer2D(RevealerSetup setup)
        => Build<FogOfWarRevealer2D>(setup, new Vector3(setup.Position.X, setup.Position.Y, 0f), new Vector3(0f, 0f, -setup.Heading));

    private static T Build<T>(RevealerSetup setup, Vector3 position, Vector3 euler) where T : FogOfWarRevealer, new()
    {
        T revealer;
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject("Revealer");
            go.transform.position = position;
            go.transform.eulerAngles = euler;
            revealer = go.AddComponent<T>();
            revealer.ViewRadius = setup.ViewRadius;
            revealer.ViewAngle = setup.ViewAngle;
            revealer.ObstacleMask = 1 << ObstacleLayer;
        }
        return revealer;
    }

    /// <summary>A revealer's eye in the fog plane, whichever its kind.</summary>
    public static Vector2 Eye(FogOfWarRevealer revealer)
        => revealer is FogOfWarRevealer2D ? new Vector2(revealer.EyePosition.X, revealer.EyePosition.Y) : new Vector2(revealer.EyePosition.X, revealer.EyePosition.Z);
}
