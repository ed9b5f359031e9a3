using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>Draws the shapes of procedural sprites into a window rectangle.</summary>
internal sealed class ShapeDrawer
{
    public void Draw(Sprite sprite, Rectangle target, Engine.Color tint)
    {
        foreach (var shape in sprite.shapes)
        {
            var color = RaylibUiDrawer.ToRaylib(shape.Color * tint);
            if (color.A == 0) continue;
            switch (shape)
            {
                case RoundedRectShape r:
                    var min = Map(target, new Vector2(r.Bounds.xMin, r.Bounds.yMax));
                    var max = Map(target, new Vector2(r.Bounds.xMax, r.Bounds.yMin));
                    var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
                    RoundedRectangle(rect, Math.Clamp(r.Roundness, 0f, 0.5f) * MathF.Min(rect.Width, rect.Height), color);
                    break;
                case EllipseShape e:
                    Ellipse(Map(target, e.Center), e.Radii.X * target.Width, e.Radii.Y * target.Height, color);
                    break;
                case PolygonShape p:
                    ConvexPolygon(p.Points.Select(point => Map(target, point)).ToArray(), color);
                    break;
                case LineShape l:
                    var from = Map(target, l.From);
                    var to = Map(target, l.To);
                    var thickness = l.Thickness * target.Width;
                    RL.DrawLineEx(from, to, thickness, color);
                    Ellipse(from, thickness * 0.5f, thickness * 0.5f, color);
                    Ellipse(to, thickness * 0.5f, thickness * 0.5f, color);
                    break;
            }
        }
    }

    /// <summary>A rounded rectangle whose corners have this radius in pixels.</summary>
    public static void RoundedRectangle(Rectangle rect, float radius, Raylib_cs.Color color)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shorter <= 1f)
        {
            RL.DrawRectangleRec(rect, color);
            return;
        }
        var roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        RL.DrawRectangleRounded(rect, roundness, Math.Clamp((int)(radius / 2f), 4, 16), color);
    }

    private static Vector2 Map(Rectangle target, Vector2 unit) => new(target.X + unit.X * target.Width, target.Y + (1f - unit.Y) * target.Height);

    private static void Ellipse(Vector2 center, float radiusX, float radiusY, Raylib_cs.Color color)
    {
        // Enough segments that the rim looks round at any size.
        var segments = Math.Clamp((int)(MathF.Max(radiusX, radiusY) / 3f), 16, 160);
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            points[i] = center + new Vector2(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY);
        }
        ConvexPolygon(points, color);
    }

    /// <summary>A fan from the first point; each triangle is turned to the winding the backend does not cull.</summary>
    private static void ConvexPolygon(Vector2[] points, Raylib_cs.Color color)
    {
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Vector2 a = points[0], b = points[i], c = points[i + 1];
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross < 0f) RL.DrawTriangle(a, b, c, color);
            else RL.DrawTriangle(a, c, b, color);
        }
    }
}
