namespace Korvane.Bench.Fog;

/// <summary>
/// Scenes built to break the sight: obstacles from 0.05 to 10 units, thin posts at long range,
/// obstacles touching the rim of the view, eyes inside or against an obstacle, clutter dense
/// enough to fill any small view-point buffer. Each comes in many seeds.
/// </summary>
internal static class AccuracyScenes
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
    }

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
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 8; r++)
        {
            var eye = new Vector2(r * 60f, 0f);
            var radius = 10f + (float)random.NextDouble() * 10f;
            var reach = radius + SoftenDistance;
            revealers.Add(new FogBenchScene.RevealerSetup(eye, radius, 360f, Angle(random, 360f)));
            for (var b = 0; b < 10; b++)
            {
                var phi = Angle(random, 360f) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
                var size = LogUniform(random, 0.05f, 3f);
                var gap = -0.03f + (float)random.NextDouble() * 0.08f;
                // Yaw 90° − phi turns the box's z axis onto the ray, so its near face meets the rim square on;
                // every other box is turned at random and meets it corner first.
                var yaw = b % 2 == 0 ? 90f - phi * 180f / MathF.PI : Angle(random, 360f);
                var half = b % 2 == 0 ? size / 2f : size * MathF.Sqrt(2f) / 2f;
                scene.Boxes.Add(new FogBenchScene.Box(eye + dir * (reach - gap + half), new Vector2(size, size), yaw));
            }
        }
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

    private static List<FogBenchScene.RevealerSetup> FreeRevealers(FogBenchScene scene, Random random, int count, float area, float radius, Func<int, float> viewAngle)
    {
        var revealers = new List<FogBenchScene.RevealerSetup>();
        while (revealers.Count < count)
        {
            var p = Anywhere(random, area);
            if (scene.IsInsideABox(p)) continue;
            revealers.Add(new FogBenchScene.RevealerSetup(p, radius, viewAngle(revealers.Count), Angle(random, 360f)));
        }
        return revealers;
    }

    private static Vector2 Anywhere(Random random, float size)
        => new((float)(random.NextDouble() - 0.5) * size, (float)(random.NextDouble() - 0.5) * size);

    private static float Angle(Random random, float range) => (float)random.NextDouble() * range;

    private static float LogUniform(Random random, float min, float max)
        => min * MathF.Pow(max / min, (float)random.NextDouble());
}
