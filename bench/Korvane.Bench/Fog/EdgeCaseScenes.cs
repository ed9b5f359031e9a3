using static Korvane.Bench.Fog.AccuracyScenes;

namespace Korvane.Bench.Fog;

/// <summary>
/// More scenes built to break the sight, each from its own seeds: eyes on the corners of turned boxes,
/// round obstacles touching boxes, corners and tangents that line up from the eye, a sight that reaches
/// hundreds of units, and further seeds of the mixed round scene.
/// </summary>
internal static class EdgeCaseScenes
{
    public static IEnumerable<Case> All()
    {
        for (var seed = 1; seed <= 4; seed++) yield return EyesOnTurnedCorners(seed, 0f);
        for (var seed = 1; seed <= 4; seed++) yield return EyesOnTurnedCorners(seed, 1e-4f);
        for (var seed = 1; seed <= 4; seed++) yield return CirclesTouchingBoxes(seed);
        for (var seed = 1; seed <= 4; seed++) yield return LinedUpEdges(seed);
        for (var seed = 1; seed <= 2; seed++) yield return FarReach(seed);
        for (var seed = 11; seed <= 20; seed++) yield return MixedRound(seed) with { Family = "mixed boxes and round, more seeds" };
    }

    /// <summary>
    /// Eyes on a corner, or the middle of a side, of a box turned at random, among round and square
    /// obstacles: as near the outline as float places them (<paramref name="off"/> 0), or that far off it,
    /// in or out, along the corner's diagonal or the side's normal.
    /// </summary>
    public static Case EyesOnTurnedCorners(int seed, float off)
    {
        var random = new Random(1300 + seed);
        var scene = MixedRound(seed + 40).Scene;
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 12; r++)
        {
            var center = Anywhere(random, 100f);
            var size = new Vector2(LogUniform(random, 0.2f, 6f), LogUniform(random, 0.2f, 6f));
            var box = new FogBenchScene.Box(center, size, Angle(random, 360f));
            var corners = BoxGeometry.Corners(box);
            var onOutline = r % 3 == 2 ? (corners[r % 4] + corners[(r + 1) % 4]) / 2f : corners[r % 4];
            var eye = onOutline + Vector2.Normalize(onOutline - center) * (r % 2 == 0 ? off : -off);
            // Only the box the eye stands on may touch it.
            if (scene.IsInsideAnObstacle(eye)) continue;
            scene.Boxes.Add(box);
            revealers.Add(new FogBenchScene.RevealerSetup(eye, 15f, r % 4 == 0 ? 120f : 360f, Angle(random, 360f)));
        }
        return new Case(off == 0f ? "eyes on turned corners" : "eyes 1e-4 off turned corners", scene, revealers);
    }

    /// <summary>Round obstacles against a side or a corner of a turned box, from 0.01 inside it to 0.01 clear of it, seen from all round.</summary>
    public static Case CirclesTouchingBoxes(int seed)
    {
        var random = new Random(1400 + seed);
        var scene = new FogBenchScene();
        float[] gaps = [-0.01f, -0.001f, 0f, 0.001f, 0.01f];
        for (var i = 0; i < 60; i++)
        {
            var box = new FogBenchScene.Box(Anywhere(random, 100f), new Vector2(LogUniform(random, 0.3f, 5f), LogUniform(random, 0.3f, 5f)), Angle(random, 360f));
            scene.Boxes.Add(box);
            var corners = BoxGeometry.Corners(box);
            var radius = LogUniform(random, 0.05f, 3f);
            var gap = gaps[i % gaps.Length];
            Vector2 touch, outward;
            if (i % 2 == 0)
            {
                // Against the middle of a side.
                var side = random.Next(4);
                touch = (corners[side] + corners[(side + 1) % 4]) / 2f;
                outward = Vector2.Normalize(touch - box.Center);
                var along = Vector2.Normalize(corners[(side + 1) % 4] - corners[side]);
                outward = new Vector2(along.Y, -along.X) * MathF.Sign(Vector2.Dot(new Vector2(along.Y, -along.X), outward));
            }
            else
            {
                touch = corners[random.Next(4)];
                outward = Vector2.Normalize(touch - box.Center);
            }
            var center = touch + outward * (radius + gap);
            scene.Rounds.Add(i % 4 < 2 ? Capsule(center, radius) : Sphere(center, radius, 1f));
        }
        return new Case("circles touching boxes", scene, FreeRevealers(scene, random, 24, 90f, 15f, i => i % 4 == 0 ? 200f : 360f));
    }

    /// <summary>
    /// Pairs of obstacles whose outlines change at almost the same angle from the eye, 1e-5° to 0.1° apart,
    /// one behind the other: corner behind corner, tangent behind corner, corner behind tangent.
    /// </summary>
    public static Case LinedUpEdges(int seed)
    {
        var random = new Random(1500 + seed);
        var scene = new FogBenchScene();
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 12; r++)
        {
            var eye = new Vector2(r * 60f - 300f, 7f * seed);
            revealers.Add(new FogBenchScene.RevealerSetup(eye, 15f, 360f, Angle(random, 360f)));
            for (var p = 0; p < 5; p++)
            {
                var theta = (Angle(random, 72f) + 72f * p) * MathF.PI / 180f;
                var apart = LogUniform(random, 1e-5f, 0.1f) * MathF.PI / 180f * (random.Next(2) == 0 ? 1f : -1f);
                var near = 2f + (float)random.NextDouble() * 6f;
                var far = near + LogUniform(random, 0.01f, 6f);
                // The outline of the near one ends at theta on its counter-clockwise side; the far one's at theta + apart, on either side.
                var kind = (r + p) % 3;
                var nearRadius = LogUniform(random, 0.2f, 1.5f);
                if (kind == 1)
                    scene.Rounds.Add(Capsule(eye + Towards(theta - MathF.Asin(nearRadius / near)) * near, nearRadius));
                else
                    scene.Boxes.Add(BoxWithCornerAt(eye, theta, near, nearRadius, random));
                var farSize = LogUniform(random, 0.2f, 2f);
                if (kind == 2)
                {
                    var d = far + farSize;
                    scene.Rounds.Add(Sphere(eye + Towards(theta + apart + MathF.Asin(farSize / d)) * d, farSize, 1f));
                }
                else
                {
                    scene.Boxes.Add(BoxWithCornerAt(eye, theta + apart, far, farSize, random));
                }
            }
        }
        scene.Boxes.RemoveAll(b => revealers.Any(r => BoxGeometry.Contains(b, r.Position)));
        return new Case("lined-up edges", scene, revealers);
    }

    private static Vector2 Towards(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>A square of side <paramref name="size"/> with a corner at <paramref name="distance"/> along <paramref name="theta"/>, turned at random, lying clockwise of that ray.</summary>
    private static FogBenchScene.Box BoxWithCornerAt(Vector2 eye, float theta, float distance, float size, Random random)
    {
        var corner = eye + Towards(theta) * distance;
        // The square's diagonal from that corner points away from the eye and to the clockwise side.
        var spin = theta - (0.2f + 0.6f * (float)random.NextDouble()) * MathF.PI / 2f;
        var center = corner + Towards(spin) * (size * MathF.Sqrt(2f) / 2f);
        // A yaw turns the (x, z) plane clockwise; the square's corner lies along its diagonal at 45°.
        var diagonal = MathF.Atan2(corner.Y - center.Y, corner.X - center.X);
        var yaw = -(diagonal - MathF.PI / 4f) * 180f / MathF.PI;
        return new FogBenchScene.Box(center, new Vector2(size, size), yaw);
    }

    /// <summary>Revealers of radius 200 to 500 over a 1,000-unit field of obstacles from 0.01 to 50 units across.</summary>
    public static Case FarReach(int seed)
    {
        var random = new Random(1600 + seed);
        var scene = new FogBenchScene();
        AddMixed(scene, random, 400, 0.01f, 50f, 1000f, _ => LogUniform(random, 0.01f, 50f), _ => 1f, 360f);
        return new Case("far reach 200-500", scene, FreeRevealers(scene, random, 6, 600f, 200f + 300f * (float)random.NextDouble(), _ => 360f));
    }
}
