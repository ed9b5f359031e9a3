namespace Korvane.Bench.Fog;

/// <summary>
/// Scenes built to break the sight: obstacles from 0.05 to 10 units, thin posts at long range,
/// obstacles touching the rim of the view, eyes inside or against an obstacle, clutter dense
/// enough to fill any small view-point buffer. Each comes in many seeds.
/// </summary>
internal static partial class AccuracyScenes
{
    public sealed record Case(string Family, FogBenchScene Scene, List<FogBenchScene.RevealerSetup> Revealers);

    // The bench world's fog is soft: rays reach the view radius plus the soften distance.
    private const float SoftenDistance = 3f;

    public static IEnumerable<Case> All()
    {
        for (var seed = 1; seed <= 20; seed++) yield return Mixed(seed);
        for (var seed = 1; seed <= 6; seed++) yield return ThinPostsFarAway(seed);
        for (var seed = 1; seed <= 6; seed++) yield return TouchingTheRim(seed);
        for (var seed = 1; seed <= 6; seed++) yield return EyesInsideOrAgainst(seed);
        for (var seed = 1; seed <= 4; seed++) yield return DenseClutter(seed);
        for (var seed = 1; seed <= 10; seed++) yield return MixedRound(seed);
        for (var seed = 1; seed <= 4; seed++) yield return TinyFarCircles(seed);
        for (var seed = 1; seed <= 4; seed++) yield return BigNearCircles(seed);
        for (var seed = 1; seed <= 4; seed++) yield return CirclesStraddlingTheRim(seed);
        for (var seed = 1; seed <= 4; seed++) yield return EyesOnCornersAndFaces(seed);
        for (var seed = 1; seed <= 4; seed++) yield return DepthSteps(seed);
        for (var seed = 1; seed <= 4; seed++) yield return ThinRoundPosts(seed);
        yield return BufferHungry(1);
        foreach (var c in EdgeCaseScenes.All()) yield return c;
        for (var seed = 1; seed <= 6; seed++) yield return EyesOnTurnedCornersAndFaces(seed);
        for (var seed = 1; seed <= 6; seed++) yield return PostsAndCirclesAgainstBoxes(seed);
        for (var seed = 1; seed <= 6; seed++) yield return RoundsCutNearTheirEnds(seed);
    }

    /// <summary>Boxes, spheres and capsules from 0.05 to 10 units across, and 30 revealers, a quarter with a 120° view.</summary>
    public static Case MixedRound(int seed)
    {
        var random = new Random(500 + seed);
        var scene = new FogBenchScene();
        // Spheres whose centre stands off the eye's height by up to half their radius.
        AddMixed(scene, random, 240, 0.05f, 10f, 120f, size => Math.Min(10f, size * (1f + (float)random.NextDouble())),
            size => 1f + (float)(random.NextDouble() - 0.5) * size / 2f, 180f);
        return new Case("mixed boxes and round 0.05-10", scene, FreeRevealers(scene, random, 30, 120f, 15f, i => i % 4 == 0 ? 120f : 360f));
    }

    /// <summary>
    /// Boxes, spheres and capsules in turn, <paramref name="minSize"/> to <paramref name="maxSize"/> across (spread evenly on a
    /// log scale) over a square of side <paramref name="area"/>: each box's depth and each sphere's centre height from its size.
    /// </summary>
    internal static void AddMixed(FogBenchScene scene, Random random, int count, float minSize, float maxSize, float area,
        Func<float, float> boxDepth, Func<float, float> sphereHeight, float yawRange)
    {
        for (var i = 0; i < count; i++)
        {
            var size = LogUniform(random, minSize, maxSize);
            var center = Anywhere(random, area);
            switch (i % 3)
            {
                case 0:
                    scene.Boxes.Add(new FogBenchScene.Box(center, new Vector2(size, boxDepth(size)), Angle(random, yawRange)));
                    break;
                case 1:
                    scene.Rounds.Add(Sphere(center, size / 2f, sphereHeight(size)));
                    break;
                default:
                    scene.Rounds.Add(Capsule(center, size / 2f));
                    break;
            }
        }
    }

    /// <summary>Round obstacles of radius 0.005 to 0.1, seen from 5 to 39 units away by revealers of radius 36.</summary>
    public static Case TinyFarCircles(int seed)
    {
        var random = new Random(600 + seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 200; i++)
        {
            var radius = LogUniform(random, 0.005f, 0.1f);
            var center = Anywhere(random, 80f);
            scene.Rounds.Add(i % 2 == 0 ? Sphere(center, radius, 1f) : Capsule(center, radius));
        }
        return new Case("tiny far circles", scene, FreeRevealers(scene, random, 10, 16f, 36f, _ => 360f));
    }

    /// <summary>Round obstacles of radius 2 to 8 that stand 0.05 to 4 units from the eye, with boxes behind.</summary>
    public static Case BigNearCircles(int seed)
    {
        var random = new Random(700 + seed);
        var scene = new FogBenchScene();
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 8; r++)
        {
            var eye = new Vector2(r * 80f, 0f);
            revealers.Add(new FogBenchScene.RevealerSetup(eye, 15f, r % 3 == 0 ? 200f : 360f, Angle(random, 360f)));
            var around = Angle(random, 360f);
            for (var c = 0; c < 3; c++)
            {
                var radius = 2f + (float)random.NextDouble() * 6f;
                var gap = LogUniform(random, 0.05f, 4f);
                var phi = (around + c * 120f) * MathF.PI / 180f;
                var center = eye + new Vector2(MathF.Cos(phi), MathF.Sin(phi)) * (radius + gap);
                scene.Rounds.Add(c == 1 ? Sphere(center, radius, 1f + (float)(random.NextDouble() - 0.5) * radius) : Capsule(center, radius));
            }
            for (var b = 0; b < 6; b++)
                scene.Boxes.Add(new FogBenchScene.Box(eye + Anywhere(random, 30f), new Vector2(1f + (float)random.NextDouble() * 3f, 1f + (float)random.NextDouble() * 3f), Angle(random, 180f)));
        }
        scene.Boxes.RemoveAll(b => revealers.Any(r => BoxGeometry.Contains(b, r.Position)));
        return new Case("big near circles", scene, revealers);
    }

    /// <summary>Around each eye, round obstacles whose outline lies within a few hundredths of the rim of its reach, inside or out.</summary>
    public static Case CirclesStraddlingTheRim(int seed)
    {
        var random = new Random(800 + seed);
        var scene = new FogBenchScene();
        var revealers = AtTheRim(random, (eye, dir, reach, b) =>
        {
            var size = LogUniform(random, 0.02f, 3f);
            // Half of them straddle the rim by up to a third of their radius, half just touch it.
            var gap = b % 2 == 0 ? (float)(random.NextDouble() - 0.5) * size * 0.66f : -0.03f + (float)random.NextDouble() * 0.08f;
            var center = eye + dir * (reach - gap + size);
            scene.Rounds.Add(b % 3 == 0 ? Sphere(center, size, 1f) : Capsule(center, size));
        });
        return new Case("circles straddling the rim", scene, revealers);
    }

    /// <summary>Eight eyes 60 units apart with a view radius of 10 to 20, and ten obstacles placed by <paramref name="place"/> round each at a random heading.</summary>
    private static List<FogBenchScene.RevealerSetup> AtTheRim(Random random, Action<Vector2, Vector2, float, int> place)
    {
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 8; r++)
        {
            var eye = new Vector2(r * 60f, 0f);
            var radius = 10f + (float)random.NextDouble() * 10f;
            revealers.Add(new FogBenchScene.RevealerSetup(eye, radius, 360f, Angle(random, 360f)));
            for (var b = 0; b < 10; b++)
            {
                var phi = Angle(random, 360f) * MathF.PI / 180f;
                place(eye, new Vector2(MathF.Cos(phi), MathF.Sin(phi)), radius + SoftenDistance, b);
            }
        }
        return revealers;
    }

    /// <summary>
    /// Eyes exactly on a corner or a face of a square-set box whose corners are whole numbers of
    /// quarters, so they lie exactly on the outline in float too, among mixed boxes.
    /// </summary>
    public static Case EyesOnCornersAndFaces(int seed)
    {
        var random = new Random(900 + seed);
        var scene = Mixed(seed + 70).Scene;
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 12; r++)
        {
            var center = new Vector2(MathF.Round((float)(random.NextDouble() - 0.5) * 100f), MathF.Round((float)(random.NextDouble() - 0.5) * 100f));
            var size = new Vector2(0.5f + 0.5f * random.Next(8), 0.5f + 0.5f * random.Next(8));
            scene.Boxes.Add(new FogBenchScene.Box(center, size, r % 4 == 3 ? 90f : 0f));
            var half = size / 2f;
            var corner = center + new Vector2(r % 2 == 0 ? half.X : -half.X, r % 3 == 0 ? half.Y : -half.Y);
            var eye = (r % 3) switch
            {
                0 => corner,
                1 => new Vector2(center.X + half.X, center.Y + 0.25f * random.Next(-1, 2)),
                _ => new Vector2(center.X - half.X + 0.25f, center.Y - half.Y),
            };
            revealers.Add(new FogBenchScene.RevealerSetup(eye, 15f, 360f, Angle(random, 360f)));
        }
        // Only the box each eye stands on may touch it.
        scene.Boxes.RemoveAll(b => b.Yaw != 0f && b.Yaw != 90f && revealers.Any(r => BoxGeometry.Contains(b, r.Position)));
        return new Case("eyes on corners and faces", scene, revealers);
    }

    /// <summary>
    /// A near box whose edge hides part of a farther face standing 0.002 to 0.3 units behind its own,
    /// at every heading: the outline steps out by that little at the edge.
    /// </summary>
    public static Case DepthSteps(int seed)
    {
        var random = new Random(1000 + seed);
        var scene = new FogBenchScene();
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 16; r++)
        {
            var eye = new Vector2(r * 50f, 0f);
            revealers.Add(new FogBenchScene.RevealerSetup(eye, 15f, 360f, Angle(random, 360f)));
            for (var s = 0; s < 4; s++)
            {
                var turn = Angle(random, 360f);
                var distance = 2f + (float)random.NextDouble() * 10f;
                var step = LogUniform(random, 0.002f, 0.3f);
                var lateral = (float)(random.NextDouble() - 0.5) * 3f;
                // In the turned frame: the near box's face at x = distance ends at y = lateral; the far face at distance + step runs on past it.
                AddTurned(scene, eye, turn, new Vector2(distance + 0.5f, lateral - 0.75f), new Vector2(1f, 1.5f));
                AddTurned(scene, eye, turn, new Vector2(distance + step + 0.5f, lateral + 0.5f), new Vector2(1f, 2f));
            }
        }
        return new Case("depth steps", scene, revealers);
    }

    private static void AddTurned(FogBenchScene scene, Vector2 eye, float turnDegrees, Vector2 center, Vector2 size)
    {
        var t = turnDegrees * MathF.PI / 180f;
        var rotated = new Vector2(center.X * MathF.Cos(t) - center.Y * MathF.Sin(t), center.X * MathF.Sin(t) + center.Y * MathF.Cos(t));
        // A yaw turns the (x, z) plane clockwise: a counter-clockwise turn is a negative yaw.
        scene.Boxes.Add(new FogBenchScene.Box(eye + rotated, size, -turnDegrees));
    }

    /// <summary>Upright posts of radius 0.025 to 0.15 among boxes, seen from up to 39 units away by revealers of radius 36.</summary>
    public static Case ThinRoundPosts(int seed)
    {
        var random = new Random(1100 + seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 160; i++)
        {
            var size = LogUniform(random, 0.05f, 0.3f);
            var center = Anywhere(random, 90f);
            if (i % 2 == 0) scene.Rounds.Add(Capsule(center, size / 2f));
            else scene.Boxes.Add(new FogBenchScene.Box(center, new Vector2(size, size), Angle(random, 90f)));
        }
        return new Case("thin posts, round and square, radius 36", scene, FreeRevealers(scene, random, 12, 30f, 36f, _ => 360f));
    }

    /// <summary>3,000 small boxes and posts on 100 × 100 seen by revealers of radius 40: over a thousand view points each.</summary>
    public static Case BufferHungry(int seed)
    {
        var random = new Random(1200 + seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 3000; i++)
        {
            var size = 0.1f + (float)random.NextDouble() * 0.3f;
            var center = Anywhere(random, 100f);
            if (i % 2 == 0) scene.Rounds.Add(Capsule(center, size / 2f));
            else scene.Boxes.Add(new FogBenchScene.Box(center, new Vector2(size, size), Angle(random, 180f)));
        }
        return new Case("buffer-hungry", scene, FreeRevealers(scene, random, 3, 20f, 40f, _ => 360f));
    }

    internal static FogBenchScene.Round Sphere(Vector2 center, float radius, float y) => new(FogBenchScene.RoundKind.Sphere, center, radius, 0f, y);

    internal static FogBenchScene.Round Capsule(Vector2 center, float radius) => new(FogBenchScene.RoundKind.Capsule, center, radius, MathF.Max(3f, 2f * radius), MathF.Max(1.5f, radius));

    /// <summary>220 boxes from 0.05 to 10 units (sizes spread evenly on a log scale) and 40 revealers, a quarter with a 120° view.</summary>
    public static Case Mixed(int seed)
    {
        var random = new Random(seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 220; i++)
        {
            var size = LogUniform(random, 0.05f, 10f);
            var aspect = 1f + (float)random.NextDouble() * 2f;
            scene.Boxes.Add(new FogBenchScene.Box(Anywhere(random, 120f), new Vector2(size, Math.Min(10f, size * aspect)), Angle(random, 180f)));
        }
        return new Case("mixed 0.05-10", scene, FreeRevealers(scene, random, 40, 120f, 15f, i => i % 4 == 0 ? 120f : 360f));
    }

    /// <summary>Posts 0.05 to 0.3 units wide, seen from up to 39 units away by revealers of radius 36.</summary>
    public static Case ThinPostsFarAway(int seed)
    {
        var random = new Random(100 + seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 160; i++)
        {
            var size = LogUniform(random, 0.05f, 0.3f);
            scene.Boxes.Add(new FogBenchScene.Box(Anywhere(random, 90f), new Vector2(size, size), Angle(random, 90f)));
        }
        return new Case("thin posts, radius 36", scene, FreeRevealers(scene, random, 12, 30f, 36f, _ => 360f));
    }

    /// <summary>Around each eye, boxes whose nearest face or corner lies within a few hundredths of the rim of its reach, inside or out.</summary>
    public static Case TouchingTheRim(int seed)
    {
        var random = new Random(200 + seed);
        var scene = new FogBenchScene();
        var revealers = AtTheRim(random, (eye, dir, reach, b) =>
        {
            var size = LogUniform(random, 0.05f, 3f);
            var gap = -0.03f + (float)random.NextDouble() * 0.08f;
            // Yaw 90° − phi turns the box's z axis onto the ray, so its near face meets the rim square on;
            // every other box is turned at random and meets it corner first.
            var phi = MathF.Atan2(dir.Y, dir.X);
            var yaw = b % 2 == 0 ? 90f - phi * 180f / MathF.PI : Angle(random, 360f);
            var half = b % 2 == 0 ? size / 2f : size * MathF.Sqrt(2f) / 2f;
            scene.Boxes.Add(new FogBenchScene.Box(eye + dir * (reach - gap + half), new Vector2(size, size), yaw));
        });
        return new Case("touching the rim", scene, revealers);
    }

    /// <summary>Eyes in the middle of a box, or just inside or outside its face or its corner, among mixed boxes.</summary>
    public static Case EyesInsideOrAgainst(int seed)
    {
        var random = new Random(300 + seed);
        var scene = Mixed(seed + 50).Scene;
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 12; r++)
        {
            var center = Anywhere(random, 100f);
            var size = new Vector2(0.5f + (float)random.NextDouble() * 4f, 0.5f + (float)random.NextDouble() * 4f);
            var yaw = r % 2 == 0 ? 0f : Angle(random, 180f);
            var box = new FogBenchScene.Box(center, size, yaw);
            scene.Boxes.Add(box);
            var corners = BoxGeometry.Corners(box);
            // A thousandth of a unit off the face or the corner, inside or out: touching, without the
            // eye lying exactly on the outline, where float rounding alone decides the side.
            var side = r % 4 < 2 ? 1e-3f : -1e-3f;
            var faceMiddle = (corners[0] + corners[1]) / 2f;
            var eye = (r % 3) switch
            {
                0 => center,
                1 => faceMiddle + Vector2.Normalize(faceMiddle - center) * side,
                _ => corners[2] + Vector2.Normalize(corners[2] - center) * side,
            };
            revealers.Add(new FogBenchScene.RevealerSetup(eye, 15f, 360f, Angle(random, 360f)));
        }
        return new Case("eyes inside or against", scene, revealers);
    }

    /// <summary>600 boxes of 0.1 to 0.6 units on 40 × 40: hundreds of edges in every view.</summary>
    public static Case DenseClutter(int seed)
    {
        var random = new Random(400 + seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 600; i++)
        {
            var size = 0.1f + (float)random.NextDouble() * 0.5f;
            scene.Boxes.Add(new FogBenchScene.Box(Anywhere(random, 40f), new Vector2(size, size * (0.5f + (float)random.NextDouble())), Angle(random, 180f)));
        }
        return new Case("dense clutter", scene, FreeRevealers(scene, random, 10, 30f, 15f, _ => 360f));
    }

    internal static List<FogBenchScene.RevealerSetup> FreeRevealers(FogBenchScene scene, Random random, int count, float area, float radius, Func<int, float> viewAngle)
    {
        var revealers = new List<FogBenchScene.RevealerSetup>();
        while (revealers.Count < count)
        {
            var p = Anywhere(random, area);
            if (scene.IsInsideAnObstacle(p)) continue;
            revealers.Add(new FogBenchScene.RevealerSetup(p, radius, viewAngle(revealers.Count), Angle(random, 360f)));
        }
        return revealers;
    }

    internal static Vector2 Anywhere(Random random, float size)
        => new((float)(random.NextDouble() - 0.5) * size, (float)(random.NextDouble() - 0.5) * size);

    internal static float Angle(Random random, float range) => (float)random.NextDouble() * range;

    internal static float LogUniform(Random random, float min, float max)
        => min * MathF.Pow(max / min, (float)random.NextDouble());
}
