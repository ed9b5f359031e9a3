using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>How the fog's edge behind an obstacle looks where the world's surfaces read the fog texture.</summary>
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
            var lit = picture[x, expected - 14].G;
            var shadow = picture[x, expected + 14].G;
            Assert.True(lit - shadow > 0.15f, $"no shadow side at column {x}: lit {lit}, shadow {shadow}");
            var half = (lit + shadow) / 2f;
            for (var y = expected - 12; y < expected + 12; y++)
            {
                float a = picture[x, y].G, b = picture[x, y + 1].G;
                if (a < half == b < half) continue;
                crossings.Add((x, y + (a - half) / (a - b)));
                break;
            }
        }
        Assert.True(crossings.Count > 50, $"the side was found in only {crossings.Count} columns");
        var (slope, offset) = Line(crossings);
        var worst = crossings.Max(c => Math.Abs(c.Y - (offset + slope * c.X)));
        Assert.InRange(slope, -sideSlope - 0.05, -sideSlope + 0.05);
        // Read at texel centres it lies up to 0.94 px off; smoothed, under 0.1 px.
        Assert.True(worst < 0.3, $"the side steps: a crossing lies {worst:F2} px off the straight line");
    }

    private static (double Slope, double Offset) Line(List<(double X, double Y)> points)
    {
        double mx = points.Average(p => p.X), my = points.Average(p => p.Y);
        var slope = points.Sum(p => (p.X - mx) * (p.Y - my)) / points.Sum(p => (p.X - mx) * (p.X - mx));
        return (slope, my - slope * mx);
    }
}
