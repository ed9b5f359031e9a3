namespace Korvane.Bench.Fog;

/// <summary>Scenes where the eye or an obstacle stands against a turned box: on its corners and sides, or touching it.</summary>
internal static partial class AccuracyScenes
{
    /// <summary>
    /// Eyes on a corner or anywhere along a side of a box turned at random, at places that are no
    /// round numbers, so float rounding puts each a hair inside or outside the outline; among mixed
    /// boxes, thin posts and round obstacles.
    /// </summary>
    public static Case EyesOnTurnedCornersAndFaces(int seed)
    {
        var random = new Random(1300 + seed);
        var scene = MixedRound(seed + 30).Scene;
        var revealers = new List<FogBenchScene.RevealerSetup>();
        for (var r = 0; r < 16; r++)
        {
            var size = new Vector2(0.05f + (float)random.NextDouble() * 4f, 0.05f + (float)random.NextDouble() * 4f);
            if (r % 4 == 3) size.X = 0.05f;
            var box = new FogBenchScene.Box(Anywhere(random, 110f), size, Angle(random, 360f));
            scene.Boxes.Add(box);
            var corners = BoxGeometry.Corners(box);
            var c = random.Next(4);
            var eye = (r % 2) switch
            {
                0 => corners[c],
                _ => Vector2.Lerp(corners[c], corners[(c + 1) % 4], (float)random.NextDouble()),
            };
            revealers.Add(new FogBenchScene.RevealerSetup(eye, r % 3 == 0 ? 30f : 15f, r % 5 == 0 ? 120f : 360f, Angle(random, 360f)));
        }
        // Only the box each eye stands on may touch it.
        var own = scene.Boxes.Count - revealers.Count;
        scene.Boxes.RemoveAll(b => scene.Boxes.IndexOf(b) < own && revealers.Any(r => BoxGeometry.Contains(b, r.Position) || Near(b, r.Position)));
        scene.Rounds.RemoveAll(round => revealers.Any(r => Vector2.Distance(round.Center, r.Position) <= round.Radius + 0.01f));
        return new Case("eyes on turned corners and sides", scene, revealers);
    }

    /// <summary>
    /// Turned boxes with posts 0.05 wide and capsules set against their sides and corners, touching
    /// them or a hair apart, so outlines meet where the view changes.
    /// </summary>
    public static Case PostsAndCirclesAgainstBoxes(int seed)
    {
        var random = new Random(1400 + seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 90; i++)
        {
            var box = new FogBenchScene.Box(Anywhere(random, 90f), new Vector2(0.3f + (float)random.NextDouble() * 4f, 0.3f + (float)random.NextDouble() * 4f), Angle(random, 360f));
            scene.Boxes.Add(box);
            var corners = BoxGeometry.Corners(box);
            var c = random.Next(4);
            var along = Vector2.Lerp(corners[c], corners[(c + 1) % 4], (float)random.NextDouble());
            var outward = Vector2.Normalize(along - box.Center);
            var side = corners[(c + 1) % 4] - corners[c];
            var normal = Vector2.Normalize(new Vector2(side.Y, -side.X));
            if (Vector2.Dot(normal, outward) < 0f) normal = -normal;
            var gap = (random.Next(3) - 1) * 1e-3f;
            var radius = LogUniform(random, 0.025f, 1.5f);
            switch (i % 3)
            {
                case 0:
                    scene.Rounds.Add(Capsule(along + normal * (radius + gap), radius));
                    break;
                case 1:
                    scene.Rounds.Add(Capsule(corners[c] + Vector2.Normalize(corners[c] - box.Center) * (radius + gap), radius));
                    break;
                default:
                    scene.Boxes.Add(new FogBenchScene.Box(along + normal * (0.025f + gap), new Vector2(0.05f, 0.05f), Angle(random, 90f)));
                    break;
            }
        }
        return new Case("posts and circles against turned boxes", scene, FreeRevealers(scene, random, 24, 80f, 20f, i => i % 4 == 0 ? 120f : 360f));
    }

    private static bool Near(FogBenchScene.Box box, Vector2 p)
    {
        var corners = BoxGeometry.Corners(box);
        for (var k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % 4];
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.Dot(b - a, b - a), 0f, 1f);
            if (Vector2.Distance(p, a + (b - a) * t) < 0.01f) return true;
        }
        return false;
    }

    /// <summary>
    /// Spheres whose middle lies well above or below the eye, and capsules whose rounded end is level
    /// with it: each is cut at eye height far from its widest, where a ray meets a surface leaning out
    /// of the plane. Near and far, with boxes among them.
    /// </summary>
    public static Case RoundsCutNearTheirEnds(int seed)
    {
        var random = new Random(1500 + seed);
        var scene = new FogBenchScene();
        for (var i = 0; i < 150; i++)
        {
            var radius = LogUniform(random, 0.1f, 4f);
            var center = Anywhere(random, 70f);
            // How far off the eye's height the middle (or the end of the straight part) lies, as a share of the radius.
            var off = (0.5f + 0.49f * (float)random.NextDouble()) * (random.Next(2) == 0 ? -1f : 1f) * radius;
            switch (i % 3)
            {
                case 0:
                    scene.Rounds.Add(Sphere(center, radius, 1f + off));
                    break;
                case 1:
                    // An upright capsule whose straight part ends that far below or above the eye.
                    var height = 2f * radius + 2f + (float)random.NextDouble() * 3f;
                    var straightHalf = height / 2f - radius;
                    var y = off > 0f ? 1f + off + straightHalf : 1f + off - straightHalf;
                    scene.Rounds.Add(new FogBenchScene.Round(FogBenchScene.RoundKind.Capsule, center, radius, height, y));
                    break;
                default:
                    scene.Boxes.Add(new FogBenchScene.Box(center, new Vector2(radius, 2f * radius), Angle(random, 180f)));
                    break;
            }
        }
        return new Case("round obstacles cut near their ends", scene, FreeRevealers(scene, random, 30, 60f, 20f, i => i % 4 == 0 ? 120f : 360f));
    }
}
