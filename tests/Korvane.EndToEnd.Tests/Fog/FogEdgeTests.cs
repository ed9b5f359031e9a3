using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>How the fog's edge behind an obstacle looks, in the looks that read the fog texture and those that work sight out per pixel.</summary>
[Collection(OwnProcess.Collection + nameof(FogLookTests))]
public sealed class FogEdgeTests
{
    /// <summary>
    /// The shadows' upper sides, seen from the revealer at the origin: the wall's near corner at (3, 1.5)
    /// gives z = x / 2; the round post's tangent, asin(1.5 / 3.5) up from the x axis, gives z = 0.4743 x.
    /// </summary>
    public static TheoryData<string, double> Sides => new()
    {
        { "solid-texture", 0.5 },
        // The looks that find each pixel's place from the depth, or work sight out per pixel.
        { "solid-texture-by-depth", 0.5 },
        { "solid-both", 0.5 },
        { "solid-pixel", 0.5 },
        { "gray-texture", 0.5 },
        { "solid-texture-post", Math.Tan(Math.Asin(FogLookScene.PostRadius / 3.5)) },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_side_of_a_shadow_is_a_straight_line_without_texel_steps(string pictureName, double sideSlope)
    {
        // Lit ground above the side, shadow below. Each column's crossing of the half-way shade, found to
        // a fraction of a pixel, must lie on one straight line; read at texel centres the side would step
        // by up to half a texel (about 1.8 pixels here) either way. Round obstacles put many view points
        // close together about their tangents: the side must be found among them too.
        var picture = FogPicture.Load(pictureName);
        var crossings = new List<(double X, double Y)>();
        for (var x = 760; x <= 815; x++)
        {
            var (gx, _) = picture.Ground(x, 0);
            var expected = (int)MathF.Round(picture.Height / 2f - gx * (float)sideSlope * FogLookScene.PixelsPerUnit);
            if (HalfShadeCrossing(picture, x, expected, 14, 0.15f) is { } y) crossings.Add((x, y));
        }
        Assert.True(crossings.Count > 50, $"the side was found in only {crossings.Count} columns");
        var (slope, offset) = Line(crossings);
        var worst = crossings.Max(c => Math.Abs(c.Y - (offset + slope * c.X)));
        Assert.InRange(slope, -sideSlope - 0.05, -sideSlope + 0.05);
        // Read at texel centres it lies up to 0.94 px off; smoothed, under 0.1 px.
        Assert.True(worst < 0.3, $"the side steps: a crossing lies {worst:F2} px off the straight line");
    }

    public static TheoryData<string> ZoomedLooks()
    {
        var looks = new TheoryData<string>();
        foreach (var (name, _) in FogLookRenders.ZoomedLooks()) looks.Add(name);
        return looks;
    }

    [Theory]
    [MemberData(nameof(ZoomedLooks))]
    public void Close_up_the_side_of_a_shadow_is_a_straight_line_without_texel_steps(string look)
    {
        // The wall's shadow side z = x / 2 seen from close by: a fog texel spans about 21 pixels, so a side
        // read at texel centres would step by up to 10 pixels either way.
        var picture = FogPicture.Load("zoomed-" + look);
        var ppu = picture.Height / (2f * FogLookScene.ZoomedSize);
        var across = (int)(0.45f * ppu);
        var crossings = new List<(double X, double Y)>();
        for (var x = 100; x <= picture.Width - 100; x += 4)
        {
            var gx = FogLookScene.ZoomedAt.X + (x + 0.5f - picture.Width / 2f) / ppu;
            // Past the wall's far side (x = 4), so the shadow below the side is ground, not the wall's top.
            if (gx < 4.1f) continue;
            var expected = (int)MathF.Round(picture.Height / 2f - (gx / 2f - FogLookScene.ZoomedAt.Y) * ppu);
            // Out in the fade past the view radius the side fades away with the sight.
            if (gx > 6.6f) break;
            if (HalfShadeCrossing(picture, x, expected, across, 0.05f) is { } y) crossings.Add((x, y));
        }
        Assert.True(crossings.Count > 100, $"the side was found in only {crossings.Count} columns");
        var (slope, _) = Line(crossings);
        Assert.InRange(slope, -0.55, -0.45);
        // Towards the rim the sight fades, and with it the half-way shade bends gently off the side: a
        // smooth curve, where texel steps would jump back and forth by up to 10 px.
        var worst = WorstOffGentleCurve(crossings);
        Assert.True(worst < 3.0, $"the side steps: a crossing lies {worst:F2} px off a smooth curve through them");
    }

    /// <summary>
    /// Where, to a fraction of a pixel, column <paramref name="x"/> crosses the shade half-way between the
    /// lit ground <paramref name="across"/> pixels above <paramref name="expected"/> and the shadow as far
    /// below it; the two must differ by <paramref name="contrast"/>.
    /// </summary>
    private static double? HalfShadeCrossing(FogPicture picture, int x, int expected, int across, float contrast)
    {
        var lit = picture[x, expected - across].G;
        var shadow = picture[x, expected + across].G;
        Assert.True(lit - shadow > contrast, $"no shadow side at column {x}: lit {lit}, shadow {shadow}");
        var half = (lit + shadow) / 2f;
        for (var y = expected - across + 2; y < expected + across - 2; y++)
        {
            float a = picture[x, y].G, b = picture[x, y + 1].G;
            if (a < half != b < half) return y + (a - half) / (a - b);
        }
        return null;
    }

    /// <summary>How far the farthest point lies from the parabola fitted to all of them (least squares).</summary>
    private static double WorstOffGentleCurve(List<(double X, double Y)> points)
    {
        var mx = points.Average(p => p.X);
        // Normal equations of y = a + b u + c u², u = x − mean.
        double s0 = points.Count, s1 = 0, s2 = 0, s3 = 0, s4 = 0, t0 = 0, t1 = 0, t2 = 0;
        foreach (var (x, y) in points)
        {
            var u = x - mx;
            s1 += u; s2 += u * u; s3 += u * u * u; s4 += u * u * u * u;
            t0 += y; t1 += u * y; t2 += u * u * y;
        }
        var m = new[,] { { s0, s1, s2 }, { s1, s2, s3 }, { s2, s3, s4 } };
        var det = Det(m);
        double Solve(int column, double[] rhs)
        {
            var c = (double[,])m.Clone();
            for (var r = 0; r < 3; r++) c[r, column] = rhs[r];
            return Det(c) / det;
        }
        var rhs = new[] { t0, t1, t2 };
        var (a, b, q) = (Solve(0, rhs), Solve(1, rhs), Solve(2, rhs));
        return points.Max(p => Math.Abs(p.Y - (a + b * (p.X - mx) + q * (p.X - mx) * (p.X - mx))));
    }

    private static double Det(double[,] m)
        => m[0, 0] * (m[1, 1] * m[2, 2] - m[1, 2] * m[2, 1]) - m[0, 1] * (m[1, 0] * m[2, 2] - m[1, 2] * m[2, 0]) + m[0, 2] * (m[1, 0] * m[2, 1] - m[1, 1] * m[2, 0]);

    private static (double Slope, double Offset) Line(List<(double X, double Y)> points)
    {
        double mx = points.Average(p => p.X), my = points.Average(p => p.Y);
        var slope = points.Sum(p => (p.X - mx) * (p.Y - my)) / points.Sum(p => (p.X - mx) * (p.X - mx));
        return (slope, my - slope * mx);
    }
}
