using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class EyeRelativeBoxesTests
{
    /// <summary>
    /// AxisU is the unit vector at the yaw angle; HalfU reaches along it and HalfV across it. The
    /// heights 0 to 4 take in the ray height of 1 used below.
    /// </summary>
    private static FogObstacleShape Box(float x, float y, float halfU, float halfV, float yawDegrees)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * Mathf.Deg2Rad);
        return new FogObstacleShape { Center = new Vector2(x, y), AxisU = new Vector2(cos, sin), HalfU = halfU, HalfV = halfV, MinHeight = 0f, MaxHeight = 4f, LayerBit = 1 };
    }

    /// <summary>The rectangles one at a time, in order, as the sight rays met them before: nearest wins, the later of equal ones.</summary>
    private static (bool Hit, float Distance, Vector2 Normal) OneByOne(FogObstacleShape[] boxes, Vector2 eye, Vector2 direction, float reach)
    {
        // The best distance doubles as the reach of the next test, so a farther box cannot replace
        // a nearer one. On a miss it stays at the full reach and the normal stays zero.
        var best = reach;
        var found = false;
        var normal = default(Vector2);
        foreach (var box in boxes)
        {
            if (!box.Raycast(eye, direction, 1f, best, out var t, out var n)) continue;
            best = t;
            normal = n;
            found = true;
        }
        return (found, best, normal);
    }

    /// <summary>
    /// The eye is given while adding and not when casting, so a set of lanes serves one eye
    /// position.
    /// </summary>
    private static EyeRelativeBoxes Lanes(FogObstacleShape[] boxes, Vector2 eye)
    {
        var lanes = new EyeRelativeBoxes();
        // The nearest distance only lets a ray stop early; 0 keeps every rectangle in play.
        foreach (var box in boxes) lanes.Add(box, eye, 0f);
        return lanes;
    }

    /// <summary>
    /// Name, boxes, eye and direction; the test casts with a reach of 20. Straight at a side, the
    /// box at 5 with half size 1 is met at 4. The box at 30 begins at 29 and is missed. The box
    /// turned by 45 degrees has its corner at 4 − 0.71 = 3.29, ahead of the first box at 8.
    /// </summary>
    public static TheoryData<string, FogObstacleShape[], Vector2, Vector2> Cases => new()
    {
        { "straight at a side", [Box(5f, 0f, 1f, 1f, 0f)], Vector2.Zero, Vector2.UnitX },
        { "along a side's line, eye between the other pair", [Box(5f, 0f, 1f, 1f, 0f)], new Vector2(0f, 1f), Vector2.UnitX },
        { "along a side's line, eye outside", [Box(5f, 0f, 1f, 1f, 0f)], new Vector2(0f, 1.5f), Vector2.UnitX },
        { "from inside", [Box(0f, 0f, 2f, 2f, 30f)], Vector2.Zero, Vector2.UnitY },
        { "eye on a side", [Box(1f, 0f, 1f, 1f, 0f)], Vector2.Zero, Vector2.UnitX },
        { "eye at a corner, looking away", [Box(1f, 1f, 1f, 1f, 0f)], Vector2.Zero, -Vector2.UnitX },
        { "through a corner", [Box(3f, 3f, 1f, 1f, 0f)], Vector2.Zero, Vector2.Normalize(new Vector2(2f, 2f)) },
        { "a box of no width", [Box(4f, 0f, 0f, 1f, 0f)], Vector2.Zero, Vector2.UnitX },
        { "two boxes sharing a side", [Box(5f, 0f, 1f, 1f, 0f), Box(5f, 0f, 1f, 2f, 0f)], Vector2.Zero, Vector2.UnitX },
        { "nearer box behind in the list", [Box(9f, 0f, 1f, 1f, 0f), Box(4f, 0f, 0.5f, 0.5f, 45f)], Vector2.Zero, Vector2.UnitX },
        { "out of reach", [Box(30f, 0f, 1f, 1f, 0f)], Vector2.Zero, Vector2.UnitX },
        { "turned box met from behind", [Box(-6f, -2f, 1.5f, 0.3f, 77f)], Vector2.Zero, Vector2.Normalize(new Vector2(-3f, -1f)) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_meets_the_boxes_as_it_would_one_by_one(string name, FogObstacleShape[] boxes, Vector2 eye, Vector2 direction)
    {
        var expected = OneByOne(boxes, eye, direction, 20f);
        var best = 20f;
        // The ref argument goes in as the reach and comes out as the distance of the hit; on a
        // miss it must still be 20.
        var hit = Lanes(boxes, eye).Raycast(direction, ref best, out var normal);
        Assert.True(expected.Hit == hit, name);
        Assert.Equal(expected.Distance, best);
        Assert.Equal(expected.Normal, normal);
    }

    [Fact]
    public void Many_turned_boxes_in_every_direction_agree_with_one_by_one_to_the_bit()
    {
        // A fixed seed gives the same boxes on each run, so a failure can be repeated.
        var random = new Random(17);
        // More than one group of eight, and a count that leaves the last group part full.
        var boxes = new FogObstacleShape[29];
        for (var i = 0; i < boxes.Length; i++)
            boxes[i] = Box((float)random.NextDouble() * 30f - 15f, (float)random.NextDouble() * 30f - 15f,
                0.05f + (float)random.NextDouble() * 3f, 0.05f + (float)random.NextDouble() * 3f, (float)random.NextDouble() * 360f);
        var eye = new Vector2(0.3f, -0.2f);
        var lanes = Lanes(boxes, eye);
        var hits = 0;
        // 3600 steps of 0.1 degrees make one full turn.
        for (var k = 0; k < 3600; k++)
        {
            var (sin, cos) = MathF.SinCos(k * 0.1f * Mathf.Deg2Rad);
            var direction = new Vector2(cos, sin);
            var expected = OneByOne(boxes, eye, direction, 18f);
            var best = 18f;
            var hit = lanes.Raycast(direction, ref best, out var normal);
            Assert.Equal(expected, (hit, best, normal));
            if (hit) hits++;
        }
        // At least 1000 hits and at least one miss, so that both outcomes have really been
        // compared.
        Assert.InRange(hits, 1000, 3599);
    }

    public static TheoryData<string, Vector2, int> Eyes => new()
    {
        { "in the open", new Vector2(0.3f, -0.2f), 29 },
        { "on a box's side", new Vector2(-5f, 0.4f), 29 },
        { "at a box's corner", new Vector2(-4f, 1f), 29 },
        { "a hair off a corner", new Vector2(-4f - 1e-5f, 1f + 1e-5f), 29 },
        { "more boxes in reach than the sectors keep", new Vector2(0.3f, -0.2f), 90 },
        { "a crowded reach", new Vector2(0.3f, -0.2f), 600 },
    };

    /// <summary>
    /// With the distances the sight update gathers them with, a ray tests only the boxes of its sector:
    /// every direction must still meet them as one by one, thin boxes and boxes against the eye included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Eyes))]
    public void Rays_tested_against_their_sector_only_agree_with_one_by_one_to_the_bit(string name, Vector2 eye, int count)
    {
        var random = new Random(23);
        var boxes = new List<FogObstacleShape> { Box(-5f, 0f, 1f, 1f, 0f) };
        while (boxes.Count < count)
            boxes.Add(Box((float)random.NextDouble() * 30f - 15f, (float)random.NextDouble() * 30f - 15f,
                0.01f + (float)random.NextDouble() * (random.Next(3) == 0 ? 0.05f : 3f), 0.01f + (float)random.NextDouble() * 3f, (float)random.NextDouble() * 360f));
        // Boxes around the eye are dropped, so fewer than count may remain; the loop below
        // therefore goes by the sorted array's length.
        boxes.RemoveAll(b => b.Contains(eye, 1f));
        // Distance from the eye to the box's bounds, which is never more than the distance to the
        // turned box inside them. For the first box and the eye (0.3, −0.2), the nearest point is
        // (−4, −0.2) and the result 4.3.
        float Nearest(FogObstacleShape b) => Vector2.Distance(Vector2.Clamp(eye, b.Min, b.Max), eye);
        // Nearest first: once a ray has a hit closer than the next box's distance, no later box
        // can beat it. The reference loop takes the same order.
        var sorted = boxes.OrderBy(Nearest).ToArray();
        var lanes = new EyeRelativeBoxes();
        foreach (var box in sorted) lanes.Add(box, eye, Nearest(box));
        var hits = 0;
        // Taken once, outside the loop, because stack memory is not given back until the method
        // returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var k = 0; k < 36000; k++)
        {
            // Directions every 0.01 degrees, then those aimed at every corner, where a sector's edge matters most.
            Vector2 direction;
            // With 29 boxes left, the first 35884 rays sweep round and the last 116 aim at
            // corners.
            if (k < 36000 - 4 * sorted.Length)
            {
                var (sin, cos) = MathF.SinCos(k * 0.01f * Mathf.Deg2Rad);
                direction = new Vector2(cos, sin);
            }
            else
            {
                var c = k - (36000 - 4 * sorted.Length);
                // Four rays for each box: c = 6 is corner 2 of box 1.
                sorted[c / 4].Corners(corners);
                direction = corners[c % 4] - eye;
                // A corner on the eye itself gives no direction, and normalising a zero vector
                // yields NaN. The limit is on the squared length, so it skips corners closer than
                // 1e-6; the eye a hair off the corner stays in.
                if (direction.LengthSquared() < 1e-12f) continue;
                direction = Vector2.Normalize(direction);
            }
            var expected = OneByOne(sorted, eye, direction, 18f);
            var best = 18f;
            var hit = lanes.Raycast(direction, ref best, out var normal);
            Assert.True(expected == (hit, best, normal), $"{name}: direction {direction} gave {(hit, best, normal)}, one by one {expected}");
            if (hit) hits++;
        }
        // Agreement on misses alone would prove little, so a fair number of rays must have met a
        // box.
        Assert.True(hits >= 1000, $"{name}: only {hits} rays met a box");
    }

    public static TheoryData<string, float, float, float, float, float> HairFromCorner => new()
    {
        { "near the origin", 1.3f, -0.7f, 0.48f, 0.39f, 191.19f },
        { "fifty units out", -47.41724f, 35.866352f, 0.47664687f, 0.38636968f, 191.1922f },
        { "twenty units out, long and thin", 19.21f, -15.73f, 2.9f, 0.11f, 33.7f },
        { "thirty units out", -31.7f, 12.9f, 0.6f, 1.7f, 278.05f },
    };

    /// <summary>
    /// An eye a hair beyond a turned box's side, next to its corner, tens of units from the origin (nearer
    /// than that rounding would set it on the side): rays a few
    /// thousandths of a degree to the box's side of the corner's direction meet it, those past the corner
    /// do not, on the shape's own ray and through the set alike.
    /// </summary>
    [Theory]
    [MemberData(nameof(HairFromCorner))]
    public void A_corner_a_hair_from_the_eye_keeps_its_direction(string name, float x, float y, float halfU, float halfV, float yaw)
    {
        var box = Box(x, y, halfU, halfV, yaw);
        double ax = box.AxisU.X, ay = box.AxisU.Y;
        var length = Math.Sqrt(ax * ax + ay * ay);
        ax /= length;
        ay /= length;
        // The corner at (+halfU, +halfV) in the box's frame, and the eye 8e-5 out past the +U side, 5e-5 in from the corner along it.
        var cornerX = box.Center.X + ax * halfU - ay * halfV;
        var cornerY = box.Center.Y + ay * halfU + ax * halfV;
        var eye = new Vector2((float)(cornerX + ax * 8e-5 + ay * 5e-5), (float)(cornerY + ay * 8e-5 - ax * 5e-5));
        double relX = cornerX - eye.X, relY = cornerY - eye.Y;
        var towardsCorner = Math.Atan2(relY, relX);
        // The box lies on the side of the corner's direction its centre does.
        var boxSide = Math.Sign(relX * (box.Center.Y - eye.Y) - relY * (box.Center.X - eye.X));
        var lanes = Lanes([box], eye);
        foreach (var offsetDegrees in (ReadOnlySpan<double>)[-0.002, 0.002])
        {
            var angle = towardsCorner + offsetDegrees * Math.PI / 180;
            var direction = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
            var meets = Math.Sign(offsetDegrees) == boxSide;
            var best = 20f;
            Assert.True(meets == lanes.Raycast(direction, ref best, out _), $"{name}: {offsetDegrees}° from the corner, the set's ray {(meets ? "missed" : "met")} the box");
            Assert.True(meets == box.Raycast(eye, direction, 1f, 20f, out var distance, out _), $"{name}: {offsetDegrees}° from the corner, the shape's ray {(meets ? "missed" : "met")} it");
            if (meets) Assert.InRange(distance, 0.9e-4f, 1e-4f);
        }
    }
}
