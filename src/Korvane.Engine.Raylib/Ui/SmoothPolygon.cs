using Raylib_cs;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Fills a convex polygon with edges that fade out over one pixel, centred on the true outline:
/// the window keeps one sample a pixel, and this is what keeps round icons and panels from
/// showing stair steps.
/// </summary>
internal static class SmoothPolygon
{
    private const float Feather = 1f;
    private const float MaxMiter = 4f;

    [ThreadStatic] private static List<Vector2>? s_points;
    [ThreadStatic] private static Vector2[]? s_inner;
    [ThreadStatic] private static Vector2[]? s_outer;

    /// <summary>Fills the polygon through <paramref name="points"/> (window pixels, either winding).</summary>
    public static void Fill(ReadOnlySpan<Vector2> points, Raylib_cs.Color color)
    {
        var outline = s_points ??= new List<Vector2>();
        outline.Clear();
        foreach (var p in points)
            if (outline.Count == 0 || Vector2.DistanceSquared(outline[^1], p) > 1e-4f) outline.Add(p);
        while (outline.Count > 1 && Vector2.DistanceSquared(outline[0], outline[^1]) <= 1e-4f) outline.RemoveAt(outline.Count - 1);
        var n = outline.Count;
        if (n < 3) return;

        var area = 0f;
        for (var i = 0; i < n; i++) area += Cross(outline[i], outline[(i + 1) % n]);
        if (MathF.Abs(area) < 1e-3f) return;
        var side = area > 0f ? 1f : -1f;

        if (s_inner == null || s_inner.Length < n)
        {
            s_inner = new Vector2[n * 2];
            s_outer = new Vector2[n * 2];
        }
        var inner = s_inner;
        var outer = s_outer!;
        for (var i = 0; i < n; i++)
        {
            var previous = outline[(i + n - 1) % n];
            var current = outline[i];
            var next = outline[(i + 1) % n];
            var before = EdgeNormal(previous, current, side);
            var after = EdgeNormal(current, next, side);
            var miter = before + after;
            miter = miter.LengthSquared() < 1e-8f ? after : Vector2.Normalize(miter);
            var stretch = MathF.Min(1f / MathF.Max(Vector2.Dot(miter, after), 1e-3f), MaxMiter);
            var offset = miter * (stretch * Feather * 0.5f);
            inner[i] = current - offset;
            outer[i] = current + offset;
        }

        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Rendering.GlConstants.Triangles);
        for (var i = 1; i + 1 < n; i++) Triangle(inner[0], color, inner[i], color, inner[i + 1], color);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Triangle(inner[i], color, outer[i], clear, outer[j], clear);
            Triangle(inner[i], color, outer[j], clear, inner[j], color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgeNormal(Vector2 from, Vector2 to, float side)
    {
        var edge = to - from;
        var normal = new Vector2(edge.Y, -edge.X) * side;
        return normal.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(normal);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // The window's 2D drawing culls one winding: each triangle goes up turned the way it keeps.
    private static void Triangle(Vector2 a, Raylib_cs.Color ca, Vector2 b, Raylib_cs.Color cb, Vector2 c, Raylib_cs.Color cc)
    {
        if (Cross(b - a, c - a) >= 0f) (b, cb, c, cc) = (c, cc, b, cb);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
