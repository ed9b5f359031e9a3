using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class FeatheredPolygonTests
{
    public enum Cut { Fan, Anchored }

    /// <summary>Outlines as the window draws them: a wide panel, a pill, a disc made of four arcs, a disc, a triangle.</summary>
    public static TheoryData<string, Cut> Outlines => new()
    {
        { "panel", Cut.Anchored },
        { "panel", Cut.Fan },
        { "pill", Cut.Anchored },
        { "round", Cut.Anchored },
        { "disc", Cut.Anchored },
        { "triangle", Cut.Fan },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_inside_and_the_rim_cover_the_outline_once(string outline, Cut cut)
    {
        var (points, anchors) = Outline(outline);
        var polygon = new FeatheredPolygon();

        Assert.True(polygon.Build(points, cut == Cut.Anchored ? anchors : []));

        var vertices = polygon.Vertices.ToArray();
        Assert.Equal(0, vertices.Length % 3);
        var inside = 0f;
        var rim = 0f;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var turn = Turn(vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position);
            Assert.True(turn < 0f, $"triangle {i / 3} is wound the other way or has no area");
            var all = vertices[i].Opaque && vertices[i + 1].Opaque && vertices[i + 2].Opaque;
            if (all) inside += -turn / 2f;
            else rim += -turn / 2f;
        }
        // The rim straddles the outline, half in and half out: a gap or an overlap inside shows as area missing or extra.
        Assert.Equal(ShoelaceArea(points), inside + rim / 2f, 2f);
        Assert.Equal(Perimeter(points), rim, Perimeter(points) * 0.01f);
    }

    [Fact]
    public void A_wide_panel_cut_around_its_corners_has_no_long_slivers()
    {
        var (points, anchors) = Outline("panel");
        var polygon = new FeatheredPolygon();

        polygon.Build(points, anchors);

        // A software rasteriser shades each block of pixels a triangle edge crosses: a fan from one corner of
        // a wide panel is dozens of slivers across its whole width, each costing about the panel's area again.
        // (The rim is thin by nature; only the inside is looked at.)
        var vertices = polygon.Vertices;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            if (!(vertices[i].Opaque && vertices[i + 1].Opaque && vertices[i + 2].Opaque)) continue;
            var (a, b, c) = (vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position);
            var longest = MathF.Max(Vector2.Distance(a, b), MathF.Max(Vector2.Distance(b, c), Vector2.Distance(c, a)));
            var height = MathF.Abs(Turn(a, b, c)) / longest;
            Assert.False(longest > 60f && height < 4f, $"triangle {i / 3} is a sliver {longest:F0} px long and {height:F1} px high");
        }
    }

    [Fact]
    public void An_outline_without_area_gives_no_triangles()
    {
        var polygon = new FeatheredPolygon();

        Assert.False(polygon.Build([new(0, 0), new(10, 0), new(20, 0), new(20, 0)], []));
        Assert.False(polygon.Build([new(5, 5), new(5, 5), new(5, 5)], []));
        Assert.True(polygon.Vertices.IsEmpty);
        Assert.Throws<ArgumentException>(() => polygon.Build([new(0, 0), new(10, 0), new(0, 10)], [Vector2.Zero]));
    }

    private static (Vector2[] Points, Vector2[] Anchors) Outline(string name) => name switch
    {
        "panel" => RoundedRect(10, 20, 693, 166, 14),
        "pill" => RoundedRect(36, 650, 180, 48, 24),
        "round" => RoundedRect(0, 0, 60, 60, 30),
        "disc" => Disc(new Vector2(650, 610), 65),
        "triangle" => ([new(0, 0), new(40, 0), new(10, 30)], []),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>Four quarter arcs, each point anchored to its corner's centre, as the window builds panels.</summary>
    private static (Vector2[], Vector2[]) RoundedRect(float x, float y, float width, float height, float radius)
    {
        const int segments = 7;
        Vector2[] centres = [new(x + radius, y + radius), new(x + width - radius, y + radius), new(x + width - radius, y + height - radius), new(x + radius, y + height - radius)];
        var points = new List<Vector2>();
        var anchors = new List<Vector2>();
        for (var corner = 0; corner < 4; corner++)
        {
            var start = MathF.PI * (1f + corner * 0.5f);
            for (var i = 0; i <= segments; i++)
            {
                var angle = start + i * MathF.PI * 0.5f / segments;
                points.Add(centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
                anchors.Add(centres[corner]);
            }
        }
        return (points.ToArray(), anchors.ToArray());
    }

    private static (Vector2[], Vector2[]) Disc(Vector2 centre, float radius)
    {
        var points = Enumerable.Range(0, 40).Select(i => centre + new Vector2(MathF.Cos(i * MathF.Tau / 40), MathF.Sin(i * MathF.Tau / 40)) * radius).ToArray();
        return (points, Enumerable.Repeat(centre, points.Length).ToArray());
    }

    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static float ShoelaceArea(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++) sum += points[i].X * points[(i + 1) % points.Length].Y - points[(i + 1) % points.Length].X * points[i].Y;
        return MathF.Abs(sum) / 2f;
    }

    private static float Perimeter(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++) sum += Vector2.Distance(points[i], points[(i + 1) % points.Length]);
        return sum;
    }
}
