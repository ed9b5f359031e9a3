/*
 * Turns a procedural sprite's shapes into filled polygons in window pixels. Draw takes the shapes
 * in list order, so later ones cover earlier ones, and maps their unit coordinates into the target
 * rectangle. The helpers then build a rim, in some cases with an anchor for each rim point, and
 * pass it to SmoothPolygon.Fill. RoundedRectangle takes pixels directly and is static, so
 * RaylibUiDrawer also calls it for plain sprites. The polygon buffer is the only state kept
 * between calls, so one instance must not draw on two threads at once.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>Draws the shapes of procedural sprites into a window rectangle.</summary>
internal sealed class ShapeDrawer
{
    public void Draw(Sprite sprite, Rectangle target, Engine.Color tint)
    {
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var color = RaylibUiDrawer.ToRaylib(shape.Color * tint);
            if (color.A == 0) continue;
            switch (shape)
            {
                case RoundedRectShape r:
                    // Map flips y, so yMax gives the top edge and the height stays positive: with
                    // target Y 100 and Height 50, bounds 0.2 to 0.8 run from 110 to 140.
                    var min = Map(target, new Vector2(r.Bounds.xMin, r.Bounds.yMax));
                    var max = Map(target, new Vector2(r.Bounds.xMax, r.Bounds.yMin));
                    var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
                    RoundedRectangle(rect, Math.Clamp(r.Roundness, 0f, 0.5f) * MathF.Min(rect.Width, rect.Height), color);
                    break;
                case EllipseShape e:
                    Ellipse(Map(target, e.Center), e.Radii.X * target.Width, e.Radii.Y * target.Height, color);
                    break;
                case PolygonShape p:
                    Polygon(p.Points, target, color);
                    break;
                case LineShape l:
                    var from = Map(target, l.From);
                    var to = Map(target, l.To);
                    // Thickness scales with the target's width alone, even where the target is not
                    // square.
                    var thickness = l.Thickness * target.Width;
                    Line(from, to, thickness, color);
                    // The discs round the ends, reaching half the thickness past them; a line of
                    // no length still leaves a dot.
                    Ellipse(from, thickness * 0.5f, thickness * 0.5f, color);
                    Ellipse(to, thickness * 0.5f, thickness * 0.5f, color);
                    break;
            }
        }
    }

    /// <summary>A rounded rectangle whose corners have this radius in pixels, its rim softened.</summary>
    public static void RoundedRectangle(Rectangle rect, float radius, Raylib_cs.Color color)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 1f)
        {
            RL.DrawRectangleRec(rect, color);
            return;
        }
        radius = Math.Clamp(radius, 0f, shorter * 0.5f);
        // Radius 5 gives 4 segments a corner, 12 gives 6, and 32 or more gives 16; at half a pixel
        // or less each corner is one point.
        var segments = radius <= 0.5f ? 0 : Math.Clamp((int)(radius / 2f), 4, 16);
        Span<Vector2> points = stackalloc Vector2[4 * (segments + 1)];
        Span<Vector2> anchors = stackalloc Vector2[4 * (segments + 1)];
        var count = 0;
        // Corners in order around the rectangle (the window's y grows downwards), each a quarter arc.
        Span<Vector2> centres =
        [
            new(rect.X + radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + rect.Height - radius),
        ];
        for (var corner = 0; corner < 4; corner++)
        {
            // The first corner's arc runs from left (pi) to up (1.5 pi, as y grows downwards);
            // each next corner starts a quarter turn on, so the rim continues in order.
            var start = MathF.PI * (1f + corner * 0.5f);
            for (var i = 0; i <= segments; i++)
            {
                var angle = start + (segments == 0 ? 0f : i * MathF.PI * 0.5f / segments);
                anchors[count] = centres[corner];
                points[count++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        // Square corners have no centre inside the rim: two triangles fill them as well.
        SmoothPolygon.Fill(points[..count], segments == 0 ? [] : anchors[..count], color);
    }

    private static void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color color)
    {
        var along = to - from;
        // Normalising a zero vector would give NaN corners.
        if (along.LengthSquared() < 1e-6f) return;
        var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (thickness * 0.5f);
        SmoothPolygon.Fill([from + across, to + across, to - across, from - across], color);
    }

    private static Vector2 Map(Rectangle target, Vector2 unit) => new(target.X + unit.X * target.Width, target.Y + (1f - unit.Y) * target.Height);

    private const int MaxEllipseSegments = 160;

    private static void Ellipse(Vector2 center, float radiusX, float radiusY, Raylib_cs.Color color)
    {
        // Enough segments that the rim looks round at any size.
        var segments = Math.Clamp((int)(MathF.Max(radiusX, radiusY) / 3f), 16, MaxEllipseSegments);
        // Sized for the largest count, which a radius of 480 pixels reaches; only the first
        // segments entries are filled and passed on.
        Span<Vector2> points = stackalloc Vector2[MaxEllipseSegments];
        Span<Vector2> anchors = stackalloc Vector2[MaxEllipseSegments];
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            points[i] = center + new Vector2(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY);
            anchors[i] = center;
        }
        // A rim under a pixel across has no room for the centre inside it.
        SmoothPolygon.Fill(points[..segments], MathF.Min(radiusX, radiusY) > 1f ? anchors[..segments] : [], color);
    }

    /// <summary>
    /// Reused between polygons and only ever grown, so entries past the current polygon's length
    /// may be stale and must be sliced off.
    /// </summary>
    private Vector2[] _mapped = new Vector2[16];

    private void Polygon(Vector2[] points, Rectangle target, Raylib_cs.Color color)
    {
        if (_mapped.Length < points.Length) _mapped = new Vector2[points.Length * 2];
        for (var i = 0; i < points.Length; i++) _mapped[i] = Map(target, points[i]);
        SmoothPolygon.Fill(_mapped.AsSpan(0, points.Length), color);
    }
}
