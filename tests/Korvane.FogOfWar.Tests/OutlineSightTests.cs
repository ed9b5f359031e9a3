/*
 * Compares the view points a revealer computes with ExactSight, a separate solver that intersects
 * lines in double precision. A test places its obstacles, tracks them in a FogObstacleIndex,
 * refreshes and activates that index, and only then adds the revealer it judges, because the
 * points are read straight away without running a frame. SightScenes supplies seeded layouts for
 * the broad test, while the other two use one obstacle whose edges can be worked out. Fog angles
 * are degrees in the (x, z) plane, counter-clockwise from +x, and a Vector2's Y is world z.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

/// <summary>
/// Sight through the obstacle index against the exact answer on scenes it was not tuned for: every
/// visible corner and rim crossing of an obstacle in reach has a view point within 0.01°, and every
/// view point lies at the exact sight distance along its angle.
/// </summary>
public class OutlineSightTests
{
    /// <summary>
    /// In degrees, between an exact edge and the nearest view point.
    /// </summary>
    private const double EdgeTolerance = 0.01;
    /// <summary>
    /// In world units, along a view point's own angle.
    /// </summary>
    private const double RadiusTolerance = 0.05;
    // Float angles near 360° far from the origin: a point beside an edge may fall on either side of it.
    private const double AngularSlack = 5e-4;

    /// <summary>
    /// Size.X runs along the box's local x axis and Size.Y along its local z axis; Yaw is in
    /// degrees and turns clockwise in the fog plane.
    /// </summary>
    public sealed record Box(Vector2 Center, Vector2 Size, float Yaw);

    /// <summary>
    /// Radius becomes the revealer's ViewRadius. The exact answer uses the RayDistance read back
    /// from the revealer instead, as that is how far its rays go.
    /// </summary>
    public sealed record Sight(string Scene, Box[] Boxes, Vector2[] Eyes, float Radius);

    /// <summary>
    /// Only names are passed on; the test builds the scene again from its name. That works because
    /// the seeds are fixed, and Single needs the names to be unique, which is why they carry the
    /// seed.
    /// </summary>
    public static TheoryData<string> Scenes => new(SightScenes.All().Select(s => s.Scene));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_visible_obstacle_corner_has_a_view_point_and_every_view_point_its_exact_distance(string name)
    {
        var sight = SightScenes.All().Single(s => s.Scene == name);
        // Raises the segment limit so that cluttered scenes fit; the Overflowed check below fails
        // the test if one does not, as a truncated fan would lack points.
        using var fog = new FogScene(w => w.MaxPossibleSegmentsPerRevealer = 4096);
        var index = new FogObstacleIndex();
        foreach (var b in sight.Boxes) index.Track(fog.AddWall(b.Center.X, b.Center.Y, b.Size.X, b.Size.Y, b.Yaw));
        FogObstacleIndex.Activate(index);
        index.RefreshIfStale();

        foreach (var eye in sight.Eyes)
        {
            // The eye is at height 1, within the 0 to 4 span of the walls, so the flat calculation
            // applies.
            var revealer = fog.AddRevealer(new Vector3(eye.X, 1f, eye.Y), r => r.ViewRadius = sight.Radius);
            var exact = new ExactSight(sight.Boxes, eye, revealer.RayDistance);
            // Only the first NumberOfPoints entries of the arrays belong to the current fan.
            var angles = revealer.Angles.Take(revealer.NumberOfPoints).Select(a => (double)a).Order().ToList();
            Assert.False(revealer.Fan.Overflowed);

            foreach (var edge in exact.VisibleCorners())
            {
                var gap = angles.Min(a => AngularGap(a, edge));
                Assert.True(gap <= EdgeTolerance, $"{name}, eye {eye}: no view point within {EdgeTolerance}° of the edge at {edge:F4}° (nearest {gap:F4}°)");
            }

            for (var k = 0; k < revealer.NumberOfPoints; k++)
            {
                // The exact distance jumps at an edge, so a point beside one is tried at its angle
                // and a hair to either side, and the best match counts. A hit is compared by its
                // radius; a miss claims a clear view, so its error is how far the exact distance
                // falls short of the reach.
                var error = new[] { 0, -AngularSlack, AngularSlack }.Min(slack =>
                {
                    var distance = exact.Distance(revealer.Angles[k] + slack);
                    return revealer.AreHits[k] ? Math.Abs(revealer.Radii[k] - distance) : revealer.RayDistance - distance;
                });
                Assert.True(error <= RadiusTolerance, $"{name}, eye {eye}: view point at {revealer.Angles[k]:F4}° is {error:F3} off the exact sight");
            }
        }
    }

    [Theory]
    [InlineData(0.03f, 14f)]
    [InlineData(0.5f, 18.3f)]
    public void A_round_post_between_two_first_pass_rays_is_edged_where_its_outline_leaves_the_view(float radius, float distance)
    {
        using var fog = new FogScene();
        // Sees an empty scene and serves only to read where the first-pass rays lie; the revealer
        // added later at the same spot with the same settings casts the same ones.
        var probe = fog.AddRevealer(new Vector3(0, 1, 0));
        var first = probe.FirstIteration!.RayAngles[0];
        // Halfway between the tenth and the eleventh first-pass ray: the rays alone pass it by.
        var middle = first + 10.5f * probe.AngleStep;
        var direction = new Vector2(MathF.Cos(middle * Korvane.Engine.Mathf.Deg2Rad), MathF.Sin(middle * Korvane.Engine.Mathf.Deg2Rad));
        var post = new GameObject("Post") { layer = FogScene.WallLayer };
        // The post's base is at y = 0 and its axis points up. Even with radius 0.5 the rounded end
        // stops at y = 0.5, so at eye height 1 the section is a full circle.
        post.transform.position = new Vector3(direction.X * distance, 0f, direction.Y * distance);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = 4f;
        capsule.center = new Vector3(0f, 2f, 0f);
        capsule.direction = 1;
        var index = new FogObstacleIndex();
        index.Track(capsule);
        index.RefreshIfStale();
        FogObstacleIndex.Activate(index);

        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));

        var reach = revealer.RayDistance;
        // Length of the tangent from the eye to the circle, by Pythagoras. It decides the case: a
        // post of radius 0.03 at distance 14 is seen to its tangents, asin(0.03 / 14) = 0.123° to
        // either side, while one whose tangent points lie past the reach is cut by the rim, where
        // the law of cosines gives the angle.
        var tangent = MathF.Sqrt(distance * distance - radius * radius);
        // Inside the reach the outline leaves the view at the tangents, beyond it where the post crosses the rim.
        var spread = tangent <= reach
            ? MathF.Asin(radius / distance) * Korvane.Engine.Mathf.Rad2Deg
            : MathF.Acos((distance * distance + reach * reach - radius * radius) / (2f * distance * reach)) * Korvane.Engine.Mathf.Rad2Deg;
        var angles = revealer.Angles.Take(revealer.NumberOfPoints).ToArray();
        foreach (var edge in new[] { middle - spread, middle + spread })
            Assert.Contains(angles, a => AngularGap(a, edge) <= EdgeTolerance);
        // A shadowed point can lie no nearer than the front of the post and no farther than its
        // tangent point or the rim, whichever comes first.
        var shadowed = Enumerable.Range(0, revealer.NumberOfPoints).Where(k => revealer.AreHits[k]).ToList();
        Assert.NotEmpty(shadowed);
        Assert.All(shadowed, k => Assert.InRange(revealer.Radii[k], distance - radius - RadiusTolerance, MathF.Min(tangent, reach) + RadiusTolerance));
    }

    [Theory]
    // Most sub-pass rays: two per edge alone in its gap between first-pass rays; the rim crossing and the
    // corner beside it share a gap, which is subdivided until they part.
    [InlineData("face on", 10f, 0f, 2f, 4f, 0f, 4)]
    [InlineData("turned, three corners in sight", 9f, 3f, 2f, 3f, 30f, 6)]
    [InlineData("crossing the rim", 16.5f, -2f, 3f, 1.5f, 10f, 16)]
    public void A_lone_box_in_reach_is_edged_at_its_corners_with_a_handful_of_rays(string name, float x, float z, float sizeX, float sizeZ, float yaw, int mostSubPassRays)
    {
        using var fog = new FogScene();
        var wall = fog.AddWall(x, z, sizeX, sizeZ, yaw);
        var index = new FogObstacleIndex();
        index.Track(wall);
        index.RefreshIfStale();
        FogObstacleIndex.Activate(index);

        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));

        var box = new Box(new Vector2(x, z), new Vector2(sizeX, sizeZ), yaw);
        // The eye has to match the revealer's position, which is the origin of the fog plane.
        var exact = new ExactSight([box], Vector2.Zero, revealer.RayDistance);
        var edges = exact.VisibleCorners().ToList();
        Assert.NotEmpty(edges);
        var angles = revealer.Angles.Take(revealer.NumberOfPoints).Select(a => (double)a).ToList();
        // An edge alone in its gap gets its two view points straight beside it.
        foreach (var edge in edges)
            Assert.True(angles.Count(a => AngularGap(a, edge) <= 1e-3) >= 2, $"{name}: fewer than two view points within 0.001° of the edge at {edge:F4}°");
        // The lower bound shows that the edges were found by extra rays; the upper one catches a
        // search that still finds them but spends too many.
        Assert.InRange(revealer.LastRayCounts.SubPasses, 1, mostSubPassRays);
    }

    /// <summary>
    /// Measures the short way round the circle: 359.9° and 0.1° differ by 359.8, which becomes 0.2.
    /// The remainder also copes with angles more than a turn apart.
    /// </summary>
    private static double AngularGap(double a, double b)
    {
        var d = Math.Abs(a - b) % 360;
        return Math.Min(d, 360 - d);
    }

    /// <summary>The scenes: a table of seeds and kinds, each built to catch a way the sight could go wrong.</summary>
    private static class SightScenes
    {
        public static IEnumerable<Sight> All()
        {
            for (var seed = 1; seed <= 6; seed++) yield return Mixed(seed);
            for (var seed = 1; seed <= 3; seed++) yield return ThinPostsFarAway(seed);
            for (var seed = 1; seed <= 3; seed++) yield return TouchingTheRim(seed);
            yield return EyesInsideOrAgainst();
            yield return DenseClutter();
        }

        private static Sight Mixed(int seed)
        {
            // Each random draw depends on those before it, so adding or reordering draws changes
            // the whole scene, eyes included. ToArray is needed too: without it, each pass over
            // the query would draw new boxes.
            var random = new Random(seed);
            var boxes = Enumerable.Range(0, 90).Select(_ =>
            {
                // One side is drawn between 0.05 and 10, the other is one to three times as long
                // but capped at 10.
                var size = LogUniform(random, 0.05f, 10f);
                return new Box(Anywhere(random, 60f), new Vector2(size, MathF.Min(10f, size * (1f + 2f * (float)random.NextDouble()))), 180f * (float)random.NextDouble());
            }).ToArray();
            return new Sight($"boxes of 0.05 to 10, seed {seed}", boxes, FreeEyes(boxes, random, 6, 40f), 15f);
        }

        private static Sight ThinPostsFarAway(int seed)
        {
            var random = new Random(100 + seed);
            var boxes = Enumerable.Range(0, 80).Select(_ =>
            {
                // At the radius of 36 a side of 0.05 spans only about 0.08°, which is easy to miss
                // between rays. The posts are square, so a yaw up to 90° covers every orientation.
                var size = LogUniform(random, 0.05f, 0.3f);
                return new Box(Anywhere(random, 80f), new Vector2(size, size), 90f * (float)random.NextDouble());
            }).ToArray();
            return new Sight($"thin posts at long range, seed {seed}", boxes, FreeEyes(boxes, random, 3, 10f), 36f);
        }

        private static Sight TouchingTheRim(int seed)
        {
            var random = new Random(200 + seed);
            // Has to equal the RayDistance a revealer gets from the view radius of 15 passed
            // below, or the boxes would no longer sit at the rim.
            const float reach = 18f;
            var boxes = Enumerable.Range(0, 12).Select(b =>
            {
                var phi = 360f * (float)random.NextDouble();
                var dir = new Vector2(MathF.Cos(phi * Korvane.Engine.Mathf.Deg2Rad), MathF.Sin(phi * Korvane.Engine.Mathf.Deg2Rad));
                var size = LogUniform(random, 0.05f, 2f);
                // Runs from -0.03 to 0.05, so the nearest point of a box lies between 18.03, just
                // out of reach, and 17.95, just inside. The centre is pushed out by half a side
                // when a face comes first and by half the diagonal, 0.7071 of a side, when a
                // corner does.
                var gap = -0.03f + 0.08f * (float)random.NextDouble();
                // Even boxes meet the rim face first (their z axis on the ray), odd ones corner first.
                return b % 2 == 0
                    ? new Box(dir * (reach - gap + size / 2f), new Vector2(size, size), 90f - phi)
                    : new Box(dir * (reach - gap + size * 0.7071f), new Vector2(size, size), 45f - phi);
            }).ToArray();
            return new Sight($"obstacles touching the rim, seed {seed}", boxes, [Vector2.Zero], 15f);
        }

        private static Sight EyesInsideOrAgainst()
        {
            var random = new Random(300);
            // Seed 9 is not among the seeds All gives to Mixed, so this layout is a new one. Boxes
            // centred within 8 units are dropped to make room for the host box.
            var walls = Mixed(9).Boxes.Where(b => b.Center.Length() > 8f).ToList();
            // Half sizes are 1.5 and 1, which is what the eye positions below are measured
            // against.
            var host = new Box(Vector2.Zero, new Vector2(3f, 2f), 0f);
            walls.Add(host);
            // Inside, a thousandth outside its face, a thousandth inside it, and just off its corner.
            return new Sight("eyes inside or against an obstacle", walls.ToArray(),
                [Vector2.Zero, new Vector2(1.501f, 0.2f), new Vector2(1.499f, -0.3f), new Vector2(1.5007f, 1.0007f)], 15f);
        }

        private static Sight DenseClutter()
        {
            var random = new Random(400);
            var boxes = Enumerable.Range(0, 400).Select(_ =>
            {
                // Sides of 0.1 to 0.6, 400 of them in a 36 by 36 square, so many edges fall close
                // together and hide one another.
                var size = 0.1f + 0.5f * (float)random.NextDouble();
                return new Box(Anywhere(random, 36f), new Vector2(size, size), 180f * (float)random.NextDouble());
            }).ToArray();
            return new Sight("dense clutter", boxes, FreeEyes(boxes, random, 3, 20f), 15f);
        }

        /// <summary>
        /// Draws spots until enough lie outside the boxes, each grown by 0.01 so that no eye
        /// touches a face by chance. The area must leave open ground, since the loop ends only when
        /// count spots are found.
        /// </summary>
        private static Vector2[] FreeEyes(Box[] boxes, Random random, int count, float area)
        {
            var eyes = new List<Vector2>();
            while (eyes.Count < count)
            {
                var p = Anywhere(random, area);
                if (!boxes.Any(b => ExactSight.Contains(b, p, 0.01f))) eyes.Add(p);
            }
            return eyes.ToArray();
        }

        /// <summary>
        /// Uniform over a square centred on the origin: a size of 60 gives -30 to 30 on both axes.
        /// </summary>
        private static Vector2 Anywhere(Random random, float size)
            => new((float)(random.NextDouble() - 0.5) * size, (float)(random.NextDouble() - 0.5) * size);

        /// <summary>
        /// Gives each factor of size an equal share: from 0.05 to 10 the middle draw is 0.05 · √200
        /// = 0.71, where an even spread would give about 5 and hardly any thin boxes.
        /// </summary>
        private static float LogUniform(Random random, float min, float max) => min * MathF.Pow(max / min, (float)random.NextDouble());
    }

    /// <summary>Exact sight among boxes in double precision, from their sides; sight passes out of a box the eye is inside.</summary>
    private sealed class ExactSight
    {
        private readonly List<(Vector2 A, Vector2 B)> _sides = new();
        private readonly List<Vector2> _corners = new();
        private readonly Vector2 _eye;
        private readonly double _reach;

        public ExactSight(Box[] boxes, Vector2 eye, double reach)
        {
            _eye = eye;
            _reach = reach;
            foreach (var box in boxes)
            {
                // A box with the eye strictly inside is left out, which is what lets sight pass
                // out of it; an eye on a face does not count as inside. The distance test allows
                // the whole diagonal although half would do, so it drops only boxes that cannot
                // matter.
                if (Contains(box, eye, 0f) || Vector2.Distance(box.Center, eye) > reach + box.Size.Length()) continue;
                var c = Corners(box);
                for (var i = 0; i < 4; i++)
                {
                    // The remainder joins the last corner to the first and closes the outline.
                    _sides.Add((c[i], c[(i + 1) % 4]));
                    _corners.Add(c[i]);
                }
            }
        }

        /// <summary>Fog angles of box corners and of box sides crossing the rim that the eye sees.</summary>
        public IEnumerable<double> VisibleCorners()
        {
            // Gathers candidates relative to the eye, then keeps those that nothing nearer hides.
            // The same angle can come out more than once, which does no harm to the tests.
            var points = new List<(double X, double Y)>();
            points.AddRange(_corners.Select(c => ((double)c.X - _eye.X, (double)c.Y - _eye.Y)).Where(p => Math.Sqrt(p.Item1 * p.Item1 + p.Item2 * p.Item2) <= _reach));
            foreach (var (a, b) in _sides) points.AddRange(RimCrossings(a, b));
            foreach (var (x, y) in points)
            {
                var angle = Math.Atan2(y, x) * 180 / Math.PI;
                var length = Math.Sqrt(x * x + y * y);
                // A corner lies on its own box's sides, so Distance returns about its own length,
                // and the 0.001 absorbs rounding. A hidden corner fails because a nearer side
                // stops the ray. A point at the eye itself has no direction and is dropped.
                if (length > 1e-3 && Distance(angle) >= length - 1e-3) yield return angle;
            }
        }

        /// <summary>
        /// Solves eye + t · direction = a + s · (b - a) for each side and keeps the smallest t,
        /// starting from the reach, so a clear view returns the reach. Looking along 0° at a side
        /// from (5, -1) to (5, 1), the denominator is 2, t is 10 / 2 = 5 and s is 0.5, a hit in the
        /// middle.
        /// </summary>
        public double Distance(double degrees)
        {
            var dx = Math.Cos(degrees * Math.PI / 180);
            var dy = Math.Sin(degrees * Math.PI / 180);
            var best = _reach;
            foreach (var (a, b) in _sides)
            {
                double px = a.X - _eye.X, py = a.Y - _eye.Y, ex = b.X - a.X, ey = b.Y - a.Y;
                var denominator = dx * ey - dy * ex;
                // A side parallel to the ray has no single crossing; the sides that meet it at its
                // ends give the distance.
                if (Math.Abs(denominator) < 1e-15) continue;
                var t = (px * ey - py * ex) / denominator;
                var s = (px * dy - py * dx) / denominator;
                // s outside 0 to 1 misses the side, and a negative t lies behind the eye.
                if (s >= 0 && s <= 1 && t >= 0 && t < best) best = t;
            }
            return best;
        }

        /// <summary>
        /// Puts a + s · (b - a) into the circle equation and solves the quadratic for s. With reach
        /// 18 and a side from (16, 0) to (20, 0) as seen from the eye, the roots are -8.5 and 0.5;
        /// only 0.5 lies on the side and gives (18, 0). A negative discriminant means that the line
        /// misses the rim.
        /// </summary>
        private IEnumerable<(double X, double Y)> RimCrossings(Vector2 a, Vector2 b)
        {
            double px = a.X - _eye.X, py = a.Y - _eye.Y, ex = b.X - a.X, ey = b.Y - a.Y;
            var qa = ex * ex + ey * ey;
            var qb = 2 * (px * ex + py * ey);
            var qc = px * px + py * py - _reach * _reach;
            var discriminant = qb * qb - 4 * qa * qc;
            if (discriminant < 0) yield break;
            foreach (var s in new[] { (-qb - Math.Sqrt(discriminant)) / (2 * qa), (-qb + Math.Sqrt(discriminant)) / (2 * qa) })
                if (s >= 0 && s <= 1) yield return (px + ex * s, py + ey * s);
        }

        /// <summary>
        /// The corners go round the box in order, because the constructor joins neighbours into
        /// sides. A 2 by 4 box with yaw 90° gets half axes (0, -1) and (2, 0), so it spans 4 along
        /// x and 2 along z.
        /// </summary>
        private static Vector2[] Corners(Box box)
        {
            // A yaw turns +z onto +x: seen in the fog plane (x, z) that is clockwise.
            var r = box.Yaw * MathF.PI / 180f;
            var hx = new Vector2(MathF.Cos(r), -MathF.Sin(r)) * box.Size.X / 2f;
            var hz = new Vector2(MathF.Sin(r), MathF.Cos(r)) * box.Size.Y / 2f;
            return [box.Center - hx - hz, box.Center + hx - hz, box.Center + hx + hz, box.Center - hx + hz];
        }

        /// <summary>Whether <paramref name="p"/> lies strictly inside the box grown by <paramref name="margin"/> on every side.</summary>
        public static bool Contains(Box box, Vector2 p, float margin)
        {
            // Projects the offset onto the same two axes that Corners uses, so the two must keep
            // the same turning sense. For a half width of 1.5, an offset of 1.499 is inside and
            // 1.501 outside with no margin; with a margin of 0.01 both are inside.
            var r = box.Yaw * MathF.PI / 180f;
            var d = p - box.Center;
            var x = d.X * MathF.Cos(r) - d.Y * MathF.Sin(r);
            var z = d.X * MathF.Sin(r) + d.Y * MathF.Cos(r);
            return MathF.Abs(x) < box.Size.X / 2f + margin && MathF.Abs(z) < box.Size.Y / 2f + margin;
        }
    }
}
