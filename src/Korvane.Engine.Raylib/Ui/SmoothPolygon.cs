using Raylib_cs;

namespace Korvane.Engine.Raylib;

/// <summary>Draws a <see cref="FeatheredPolygon"/> in one colour, clear at the rim's outer edge.</summary>
internal static class SmoothPolygon
{
    [ThreadStatic] private static FeatheredPolygon? s_polygon;

    /// <summary>Fills the convex polygon through <paramref name="points"/> (window pixels, either winding).</summary>
    public static void Fill(ReadOnlySpan<Vector2> points, Raylib_cs.Color color) => Fill(points, [], color);

    /// <summary>As <see cref="Fill(ReadOnlySpan{Vector2}, Raylib_cs.Color)"/>, the inside cut around the points' anchors.</summary>
    public static void Fill(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> anchors, Raylib_cs.Color color)
    {
        var polygon = s_polygon ??= new FeatheredPolygon();
        if (!polygon.Build(points, anchors)) return;
        var vertices = polygon.Vertices;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Rendering.GlConstants.Triangles);
        foreach (var vertex in vertices)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, vertex.Opaque ? color.A : (byte)0);
            Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
