namespace Korvane.Bench.Fog;

/// <summary>
/// The exact region a revealer sees among boxes, by an angular sweep: between two consecutive
/// critical angles (box corners, crossings of box sides with the view circle, view borders) the
/// nearest side does not change, so each wedge is a circular sector or a triangle.
/// </summary>
internal sealed class ExactVisibility
{
    private readonly List<(Vector2 A, Vector2 B, int Box)> _sides = new();

    public ExactVisibility(FogBenchScene scene, Vector2 eye, double radius, double firstAngle, double viewAngle)
    {
        Eye = eye;
        Radius = radius;
        FirstAngle = firstAngle;
        ViewAngle = viewAngle;
        for (var b = 0; b < scene.Boxes.Count; b++)
        {
            var box = scene.Boxes[b];
            if (Vector2.Distance(box.Center, eye) > radius + box.Size.Length()) continue;
            // Sight passes out of an obstacle the eye stands inside, as the physics rays do.
            if (BoxGeometry.ContainsStrictly(box, eye)) continue;
            var c = BoxGeometry.Corners(box);
            for (var i = 0; i < 4; i++) _sides.Add((c[i], c[(i + 1) % 4], b));
        }
        Sweep();
    }

    public Vector2 Eye { get; }
    public double Radius { get; }
    public double FirstAngle { get; }
    public double ViewAngle { get; }
    public double Area { get; private set; }

    /// <summary>Angles (degrees, from the first view border) where the visible outline has a corner or a jump.</summary>
    public List<double> CriticalAngles { get; } = new();

    /// <summary>Per box it shows: how wide (degrees) it appears and the middle angle of its widest visible stretch.</summary>
    public Dictionary<int, (double Width, double Middle, double WidestStretch)> VisibleBoxes { get; } = new();

    /// <summary>Distance to the nearest side along an angle (degrees), and which box it belongs to (−1: none within the radius).</summary>
    public (double Distance, int Box, int Side) Nearest(double degrees)
    {
        var d = new Vector2D(Math.Cos(degrees * Math.PI / 180), Math.Sin(degrees * Math.PI / 180));
        var best = Radius;
        var box = -1;
        var side = -1;
        for (var i = 0; i < _sides.Count; i++)
        {
            var (a, b, owner) = _sides[i];
            var t = RayToSegment(d, a, b);
            if (t >= 0 && t < best)
            {
                best = t;
                box = owner;
                side = i;
            }
        }
        return (best, box, side);
    }

    /// <summary>
    /// Angular distance (degrees) from <paramref name="degrees"/> to the nearest place within
    /// <paramref name="window"/> where the visible outline changes side; none when it does not.
    /// </summary>
    public double? DistanceToOutlineChange(double degrees, double window)
    {
        const int Samples = 400;
        double? best = null;
        var previous = Nearest(degrees - window).Side;
        for (var i = 1; i <= Samples; i++)
        {
            var lo = degrees - window + (i - 1) * 2 * window / Samples;
            var hi = degrees - window + i * 2 * window / Samples;
            var side = Nearest(hi).Side;
            if (side != previous)
            {
                var loSide = previous;
                for (var b = 0; b < 60; b++)
                {
                    var mid = (lo + hi) / 2;
                    if (Nearest(mid).Side == loSide) lo = mid; else hi = mid;
                }
                var distance = Math.Abs((lo + hi) / 2 - degrees);
                if (best == null || distance < best) best = distance;
            }
            previous = side;
        }
        return best;
    }

    private double RayToSegment(Vector2D d, Vector2 a, Vector2 b)
    {
        var p = new Vector2D(a.X - Eye.X, a.Y - Eye.Y);
        var e = new Vector2D(b.X - a.X, b.Y - a.Y);
        var denom = Cross(d, e);
        if (Math.Abs(denom) < 1e-15) return -1;
        var t = Cross(p, e) / denom;
        var s = Cross(p, d) / denom;
        return s >= -1e-12 && s <= 1 + 1e-12 ? t : -1;
    }

    private void Sweep()
    {
        var angles = new List<double> { 0, ViewAngle };
        foreach (var (a, b, _) in _sides)
        {
            AddAngle(angles, a);
            foreach (var crossing in CircleCrossings(a, b)) AddAngle(angles, crossing);
        }
        angles.Sort();

        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var lo = angles[i];
            var hi = angles[i + 1];
            if (hi - lo < 1e-9) continue;
            var (distance, box, side) = Nearest(FirstAngle + (lo + hi) / 2);
            double area;
            if (box < 0)
            {
                area = 0.5 * Radius * Radius * (hi - lo) * Math.PI / 180;
            }
            else
            {
                var t1 = DistanceAlongLine(FirstAngle + lo, side);
                var t2 = DistanceAlongLine(FirstAngle + hi, side);
                area = 0.5 * t1 * t2 * Math.Sin((hi - lo) * Math.PI / 180);
                var width = hi - lo;
                var seen = VisibleBoxes.GetValueOrDefault(box);
                VisibleBoxes[box] = (seen.Width + width, width > seen.WidestStretch ? (lo + hi) / 2 : seen.Middle, Math.Max(width, seen.WidestStretch));
            }
            Area += area;
        }

        // A corner or circle crossing is critical when the outline changes there.
        foreach (var angle in angles)
        {
            var before = Nearest(FirstAngle + angle - 1e-7);
            var after = Nearest(FirstAngle + angle + 1e-7);
            if (before.Side != after.Side) CriticalAngles.Add(angle);
        }
    }

    private double DistanceAlongLine(double degrees, int side)
    {
        var d = new Vector2D(Math.Cos(degrees * Math.PI / 180), Math.Sin(degrees * Math.PI / 180));
        var (a, b, _) = _sides[side];
        var p = new Vector2D(a.X - Eye.X, a.Y - Eye.Y);
        var e = new Vector2D(b.X - a.X, b.Y - a.Y);
        return Cross(p, e) / Cross(d, e);
    }

    private IEnumerable<Vector2D> CircleCrossings(Vector2 a, Vector2 b)
    {
        var p = new Vector2D(a.X - Eye.X, a.Y - Eye.Y);
        var e = new Vector2D(b.X - a.X, b.Y - a.Y);
        var qa = e.X * e.X + e.Y * e.Y;
        var qb = 2 * (p.X * e.X + p.Y * e.Y);
        var qc = p.X * p.X + p.Y * p.Y - Radius * Radius;
        var disc = qb * qb - 4 * qa * qc;
        if (disc < 0) yield break;
        foreach (var s in new[] { (-qb - Math.Sqrt(disc)) / (2 * qa), (-qb + Math.Sqrt(disc)) / (2 * qa) })
            if (s >= 0 && s <= 1) yield return new Vector2D(p.X + e.X * s, p.Y + e.Y * s);
    }

    private void AddAngle(List<double> angles, Vector2 corner)
    {
        var rel = new Vector2D(corner.X - Eye.X, corner.Y - Eye.Y);
        if (rel.X * rel.X + rel.Y * rel.Y > Radius * Radius) return;
        AddAngle(angles, rel);
    }

    private void AddAngle(List<double> angles, Vector2D rel)
    {
        var a = Math.Atan2(rel.Y, rel.X) * 180 / Math.PI - FirstAngle;
        a -= 360 * Math.Floor(a / 360);
        if (a >= 0 && a <= ViewAngle) angles.Add(a);
    }

    private static double Cross(Vector2D a, Vector2D b) => a.X * b.Y - a.Y * b.X;

    internal readonly record struct Vector2D(double X, double Y);
}
