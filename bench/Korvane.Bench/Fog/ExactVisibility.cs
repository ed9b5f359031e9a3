namespace Korvane.Bench.Fog;

/// <summary>
/// The exact region a revealer sees among boxes and round obstacles (cut at eye height), in double
/// precision, by an angular sweep: between two consecutive critical angles (box corners, tangents of
/// circles, crossings of outlines with the view circle, view borders) the nearest part of an outline
/// (a box side, a circle) does not change, so each wedge is a sector, a triangle or a stretch of arc.
/// An eye on an outline sees out of it everywhere but into the obstacle; an eye inside one sees out of it.
/// </summary>
internal sealed class ExactVisibility
{
    private readonly record struct BoxShape(int Index, Vector2D Center, Vector2D U, Vector2D V, double HalfU, double HalfV);
    private readonly record struct CircleShape(int Index, Vector2D Center, double Radius);

    private readonly List<BoxShape> _boxes = new();
    private readonly List<CircleShape> _circles = new();
    private readonly Vector2D _eye;
    private readonly int _boxCount;

    public ExactVisibility(FogBenchScene scene, Vector2 eye, double radius, double firstAngle, double viewAngle, double eyeHeight = FogBenchScene.EyeHeight)
    {
        Eye = eye;
        _eye = new Vector2D(eye.X, eye.Y);
        _boxCount = scene.Boxes.Count;
        Radius = radius;
        FirstAngle = firstAngle;
        ViewAngle = viewAngle;
        if (eyeHeight >= 0 && eyeHeight <= FogBenchScene.BoxHeight)
            for (var b = 0; b < scene.Boxes.Count; b++)
            {
                var box = scene.Boxes[b];
                if (Vector2.Distance(box.Center, eye) > radius + box.Size.Length()) continue;
                var r = box.Yaw * Math.PI / 180;
                // Yaw turns +z onto +x; in the (x, z) plane that is a clockwise turn by the yaw.
                var shape = new BoxShape(b, new Vector2D(box.Center.X, box.Center.Y), new Vector2D(Math.Cos(r), -Math.Sin(r)),
                    new Vector2D(Math.Sin(r), Math.Cos(r)), box.Size.X / 2.0, box.Size.Y / 2.0);
                var (u, v) = Local(shape);
                if (Math.Abs(u) < shape.HalfU && Math.Abs(v) < shape.HalfV) continue;
                _boxes.Add(shape);
            }
        for (var i = 0; i < scene.Rounds.Count; i++)
        {
            var round = scene.Rounds[i];
            var cut = round.CutRadius(eyeHeight);
            if (cut < 0) continue;
            var center = new Vector2D(round.Center.X, round.Center.Y);
            var distance = (center - _eye).Length;
            if (distance > radius + cut || distance < cut) continue;
            _circles.Add(new CircleShape(scene.Boxes.Count + i, center, cut));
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

    /// <summary>Per obstacle it shows (boxes first, then round ones): how wide (degrees) it appears and the middle angle of its widest visible stretch.</summary>
    public Dictionary<int, (double Width, double Middle, double WidestStretch)> VisibleBoxes { get; } = new();

    /// <summary>
    /// Distance to the nearest outline along an angle (degrees), which obstacle it belongs to (−1: none
    /// within the radius) and which part of it (a box side, or the circle).
    /// </summary>
    public (double Distance, int Box, int Side) Nearest(double degrees)
    {
        var d = new Vector2D(Math.Cos(degrees * Math.PI / 180), Math.Sin(degrees * Math.PI / 180));
        var best = Radius;
        var shape = -1;
        var part = -1;
        foreach (var box in _boxes)
        {
            if (!BoxEntry(box, d, out var t, out var side) || !(t < best)) continue;
            best = t;
            shape = box.Index;
            part = box.Index * 4 + side;
        }
        foreach (var circle in _circles)
        {
            if (!CircleEntry(circle, d, out var t) || !(t < best)) continue;
            best = t;
            shape = circle.Index;
            part = circle.Index * 4;
        }
        return (best, shape, part);
    }

    /// <summary>Where a ray from the eye enters the open inside of a box, and by which side (0, 1: along U; 2, 3: along V).</summary>
    private bool BoxEntry(in BoxShape box, Vector2D d, out double t, out int side)
    {
        t = 0;
        side = 0;
        var (u, v) = Local(box);
        if (!Slab(u, Dot(d, box.U), box.HalfU, out var nearU, out var farU, out var plusU)) return false;
        if (!Slab(v, Dot(d, box.V), box.HalfV, out var nearV, out var farV, out var plusV)) return false;
        var near = Math.Max(nearU, nearV);
        var far = Math.Min(farU, farV);
        if (!(near < far) || !(far > 0) || near < -1e-9) return false;
        t = Math.Max(0, near);
        side = nearU >= nearV ? (plusU ? 1 : 0) : (plusV ? 3 : 2);
        return true;
    }

    /// <summary>
    /// The eye in the box's own axes. The eye and the box are placed in float: an eye within their
    /// rounding of a side (set on a turned box's side or corner) stands on that side.
    /// </summary>
    private (double U, double V) Local(in BoxShape box)
    {
        var rel = _eye - box.Center;
        var u = Dot(rel, box.U);
        var v = Dot(rel, box.V);
        var tolerance = 1e-6 * (1 + Math.Max(Math.Max(Math.Abs(_eye.X), Math.Abs(_eye.Y)), Math.Max(Math.Abs(u), Math.Abs(v))));
        if (Math.Abs(Math.Abs(u) - box.HalfU) <= tolerance) u = Math.CopySign(box.HalfU, u);
        if (Math.Abs(Math.Abs(v) - box.HalfV) <= tolerance) v = Math.CopySign(box.HalfV, v);
        return (u, v);
    }

    private static bool Slab(double eye, double direction, double half, out double near, out double far, out bool plus)
    {
        plus = false;
        if (Math.Abs(direction) < 1e-15)
        {
            near = double.NegativeInfinity;
            far = double.PositiveInfinity;
            return Math.Abs(eye) < half;
        }
        var t1 = (-half - eye) / direction;
        var t2 = (half - eye) / direction;
        plus = t2 < t1;
        near = Math.Min(t1, t2);
        far = Math.Max(t1, t2);
        return true;
    }

    /// <summary>Where a ray from the eye enters a circle; a ray that only grazes it passes.</summary>
    private bool CircleEntry(in CircleShape circle, Vector2D d, out double t)
    {
        t = 0;
        var m = _eye - circle.Center;
        var b = Dot(m, d);
        if (b >= 0) return false;
        var h = m.X * d.Y - m.Y * d.X;
        var disc = (circle.Radius - h) * (circle.Radius + h);
        if (!(disc > 0)) return false;
        t = Math.Max(0, -b - Math.Sqrt(disc));
        return true;
    }

    /// <summary>
    /// Angular distance (degrees) from <paramref name="degrees"/> to the nearest place within
    /// <paramref name="window"/> where the visible outline changes part; none when it does not.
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

    private void Sweep()
    {
        var angles = new List<double> { 0, ViewAngle };
        foreach (var box in _boxes)
        {
            var c = Corners(box);
            // An eye moved onto a side sees its ends straight along it.
            var (u, v) = Local(box);
            var rel = _eye - box.Center;
            var moved = box.U * (u - Dot(rel, box.U)) + box.V * (v - Dot(rel, box.V));
            for (var i = 0; i < 4; i++)
            {
                AddPoint(angles, c[i]);
                if (moved.X != 0 || moved.Y != 0) AddPoint(angles, c[i] - moved);
                foreach (var crossing in CircleCrossings(c[i], c[(i + 1) % 4])) AddAngle(angles, crossing);
            }
        }
        foreach (var circle in _circles)
        {
            var toCenter = circle.Center - _eye;
            var distance = toCenter.Length;
            var towards = Math.Atan2(toCenter.Y, toCenter.X);
            var spread = Math.Asin(Math.Min(1, circle.Radius / distance));
            if (Math.Sqrt(Math.Max(0, distance * distance - circle.Radius * circle.Radius)) <= Radius)
            {
                AddAngle(angles, AtAngle(towards - spread));
                AddAngle(angles, AtAngle(towards + spread));
            }
            if (distance + circle.Radius > Radius && Math.Abs(Radius - circle.Radius) < distance)
            {
                var cos = (distance * distance + Radius * Radius - circle.Radius * circle.Radius) / (2 * distance * Radius);
                var rim = Math.Acos(Math.Clamp(cos, -1, 1));
                AddAngle(angles, AtAngle(towards - rim));
                AddAngle(angles, AtAngle(towards + rim));
            }
        }
        angles.Sort();

        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var lo = angles[i];
            var hi = angles[i + 1];
            if (hi - lo < 1e-9) continue;
            var (_, shape, part) = Nearest(FirstAngle + (lo + hi) / 2);
            double area;
            if (shape < 0)
            {
                area = 0.5 * Radius * Radius * (hi - lo) * Math.PI / 180;
            }
            else
            {
                area = shape < _boxCount ? SideArea(part, lo, hi) : ArcArea(lo, hi);
                var width = hi - lo;
                var seen = VisibleBoxes.GetValueOrDefault(shape);
                VisibleBoxes[shape] = (seen.Width + width, width > seen.WidestStretch ? (lo + hi) / 2 : seen.Middle, Math.Max(width, seen.WidestStretch));
            }
            Area += area;
        }

        // A candidate angle is critical when the outline changes part there.
        foreach (var angle in angles)
        {
            var before = Nearest(FirstAngle + angle - 1e-7);
            var after = Nearest(FirstAngle + angle + 1e-7);
            if (before.Side != after.Side) CriticalAngles.Add(angle);
        }
    }

    /// <summary>The triangle between the eye and a box side's line over a wedge.</summary>
    private double SideArea(int part, double lo, double hi)
    {
        var box = _boxes.First(b => b.Index == part / 4);
        var side = part % 4;
        var t1 = DistanceToSideLine(box, side, FirstAngle + lo);
        var t2 = DistanceToSideLine(box, side, FirstAngle + hi);
        return 0.5 * t1 * t2 * Math.Sin((hi - lo) * Math.PI / 180);
    }

    private double DistanceToSideLine(in BoxShape box, int side, double degrees)
    {
        var d = new Vector2D(Math.Cos(degrees * Math.PI / 180), Math.Sin(degrees * Math.PI / 180));
        var (u, v) = Local(box);
        var (axis, half, eye) = side < 2 ? (box.U, box.HalfU, u) : (box.V, box.HalfV, v);
        var target = side % 2 == 1 ? half : -half;
        return (target - eye) / Dot(d, axis);
    }

    private double ArcArea(double lo, double hi)
    {
        const int Steps = 64;
        var h = (hi - lo) / Steps;
        var area = 0.0;
        for (var k = 0; k < Steps; k++)
        {
            var r = Nearest(FirstAngle + lo + (k + 0.5) * h).Distance;
            area += 0.5 * r * r * h * Math.PI / 180;
        }
        return area;
    }

    private static Vector2D[] Corners(in BoxShape box)
    {
        var u = box.U * box.HalfU;
        var v = box.V * box.HalfV;
        return [box.Center - u - v, box.Center + u - v, box.Center + u + v, box.Center - u + v];
    }

    private IEnumerable<Vector2D> CircleCrossings(Vector2D a, Vector2D b)
    {
        var p = a - _eye;
        var e = b - a;
        var qa = Dot(e, e);
        var qb = 2 * Dot(p, e);
        var qc = Dot(p, p) - Radius * Radius;
        var disc = qb * qb - 4 * qa * qc;
        if (disc < 0) yield break;
        foreach (var s in new[] { (-qb - Math.Sqrt(disc)) / (2 * qa), (-qb + Math.Sqrt(disc)) / (2 * qa) })
            if (s >= 0 && s <= 1) yield return p + e * s;
    }

    private void AddPoint(List<double> angles, Vector2D point)
    {
        var rel = point - _eye;
        var lengthSquared = Dot(rel, rel);
        if (lengthSquared > Radius * Radius || lengthSquared < 1e-18) return;
        AddAngle(angles, rel);
    }

    private static Vector2D AtAngle(double radians) => new(Math.Cos(radians), Math.Sin(radians));

    private void AddAngle(List<double> angles, Vector2D rel)
    {
        var a = Math.Atan2(rel.Y, rel.X) * 180 / Math.PI - FirstAngle;
        a -= 360 * Math.Floor(a / 360);
        if (a >= 0 && a <= ViewAngle) angles.Add(a);
    }

    private static double Dot(Vector2D a, Vector2D b) => a.X * b.X + a.Y * b.Y;

    internal readonly record struct Vector2D(double X, double Y)
    {
        public double Length => Math.Sqrt(X * X + Y * Y);
        public static Vector2D operator -(Vector2D a, Vector2D b) => new(a.X - b.X, a.Y - b.Y);
        public static Vector2D operator +(Vector2D a, Vector2D b) => new(a.X + b.X, a.Y + b.Y);
        public static Vector2D operator *(Vector2D a, double s) => new(a.X * s, a.Y * s);
    }
}
