namespace Korvane.Engine;

/// <summary>
/// A convex outline cut into triangles whose rim fades out over one pixel, centred on the true outline:
/// windows keep one sample a pixel, and the soft rim keeps round icons and panels from showing stair
/// steps. The inside can be cut around anchor points (a rounded rectangle's corner centres, an
/// ellipse's centre) instead of fanning from one corner: a fan over a wide panel is all long slivers,
/// and a software rasteriser shades every block a sliver's edge crosses, so slivers cost many times
/// the panel's area.
/// </summary>
public sealed class FeatheredPolygon
{
    private const float Feather = 1f;
    private const float MaxMiter = 4f;

    private Vector2[] _outline = new Vector2[64];
    private Vector2[] _anchorOf = new Vector2[64];
    private Vector2[] _inner = new Vector2[64];
    private Vector2[] _outer = new Vector2[64];
    private Vector2[] _corners = new Vector2[8];
    private FeatheredVertex[] _vertices = new FeatheredVertex[256];
    private int _count;

    /// <summary>The triangles of the last <see cref="Build"/>, three vertices each, all wound the same way.</summary>
    public ReadOnlySpan<FeatheredVertex> Vertices => _vertices.AsSpan(0, _count);

    /// <summary>
    /// Cuts the polygon through <paramref name="points"/> (pixels, either winding). <paramref name="anchors"/>
    /// is empty, or holds for each point the interior point its part of the inside is cut around; the anchors
    /// in outline order must themselves form a convex polygon inside the outline (or a single point).
    /// Returns false (and no triangles) for a polygon with fewer than three distinct points or no area.
    /// </summary>
    public bool Build(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> anchors)
    {
        if (anchors.Length != 0 && anchors.Length != points.Length)
            throw new ArgumentException("Give one anchor for each point, or none.", nameof(anchors));
        _count = 0;
        var n = Deduplicate(points, anchors);
        if (n < 3) return false;

        var area = 0f;
        for (var i = 0; i < n; i++) area += Cross(_outline[i], _outline[(i + 1) % n]);
        if (MathF.Abs(area) < 1e-3f) return false;
        var side = area > 0f ? 1f : -1f;
        Offset(n, side);

        var anchored = anchors.Length != 0;
        if (anchored) CutAroundAnchors(n);
        else
            for (var i = 1; i + 1 < n; i++) Triangle(_inner[0], true, _inner[i], true, _inner[i + 1], true);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Triangle(_inner[i], true, _outer[i], false, _outer[j], false);
            Triangle(_inner[i], true, _outer[j], false, _inner[j], true);
        }
        return true;
    }

    private int Deduplicate(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> anchors)
    {
        Grow(ref _outline, points.Length);
        Grow(ref _anchorOf, points.Length);
        var n = 0;
        for (var i = 0; i < points.Length; i++)
        {
            if (n > 0 && Vector2.DistanceSquared(_outline[n - 1], points[i]) <= 1e-4f) continue;
            _outline[n] = points[i];
            _anchorOf[n] = anchors.Length == 0 ? default : anchors[i];
            n++;
        }
        while (n > 1 && Vector2.DistanceSquared(_outline[0], _outline[n - 1]) <= 1e-4f) n--;
        return n;
    }

    /// <summary>The rim's inner and outer edges: each point moved half the feather along its corner's mitre.</summary>
    private void Offset(int n, float side)
    {
        Grow(ref _inner, n);
        Grow(ref _outer, n);
        for (var i = 0; i < n; i++)
        {
            var previous = _outline[(i + n - 1) % n];
            var current = _outline[i];
            var next = _outline[(i + 1) % n];
            var before = EdgeNormal(previous, current, side);
            var after = EdgeNormal(current, next, side);
            var miter = before + after;
            miter = miter.LengthSquared() < 1e-8f ? after : Vector2.Normalize(miter);
            var stretch = MathF.Min(1f / MathF.Max(Vector2.Dot(miter, after), 1e-3f), MaxMiter);
            var offset = miter * (stretch * Feather * 0.5f);
            _inner[i] = current - offset;
            _outer[i] = current + offset;
        }
    }

    /// <summary>
    /// Each rim edge joins its two anchors: a triangle where they are the same, a quad where the edge runs
    /// from one anchor's part to the next; the anchors' own polygon fills the middle.
    /// </summary>
    private void CutAroundAnchors(int n)
    {
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var a = _anchorOf[i];
            var b = _anchorOf[j];
            Triangle(a, true, _inner[i], true, _inner[j], true);
            if (Vector2.DistanceSquared(a, b) > 1e-6f) Triangle(a, true, _inner[j], true, b, true);
        }
        // The anchors' polygon, each anchor once, fanned from the first.
        Grow(ref _corners, n);
        var corners = 0;
        for (var i = 0; i < n; i++)
        {
            var anchor = _anchorOf[i];
            if (corners > 0 && Vector2.DistanceSquared(_corners[corners - 1], anchor) <= 1e-6f) continue;
            _corners[corners++] = anchor;
        }
        while (corners > 1 && Vector2.DistanceSquared(_corners[0], _corners[corners - 1]) <= 1e-6f) corners--;
        for (var i = 1; i + 1 < corners; i++) Triangle(_corners[0], true, _corners[i], true, _corners[i + 1], true);
    }

    private void Triangle(Vector2 a, bool opaqueA, Vector2 b, bool opaqueB, Vector2 c, bool opaqueC)
    {
        var turn = Cross(b - a, c - a);
        if (MathF.Abs(turn) < 1e-6f) return;
        if (turn > 0f) (b, opaqueB, c, opaqueC) = (c, opaqueC, b, opaqueB);
        if (_count + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = new FeatheredVertex(a, opaqueA);
        _vertices[_count++] = new FeatheredVertex(b, opaqueB);
        _vertices[_count++] = new FeatheredVertex(c, opaqueC);
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[length * 2];
    }

    private static Vector2 EdgeNormal(Vector2 from, Vector2 to, float side)
    {
        var edge = to - from;
        var normal = new Vector2(edge.Y, -edge.X) * side;
        return normal.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(normal);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
