using Korvane.Engine;

namespace FOW;

// The fog draws a straight line between two neighbouring view points; along a round obstacle that
// line cuts into it. Where the outline between two points on one surface is curved, extra points go
// in until the line stays within a small distance of it.
public abstract partial class FogOfWarRevealer
{
    /// <summary>The largest gap along a ray allowed between a curved outline and the line drawn between two of its view points.</summary>
    public const float CurveTolerance = 0.02f;

    private const int MaxCurveDepth = 14;
    // Below this angular span (degrees) a gap is left as it is: float angles no longer tell its middle apart.
    private const float MinCurveSpan = 2e-4f;
    // Normals closer than this (cosine) belong to one straight side.
    private const float SameSideCosine = 0.99999f;

    /// <summary>
    /// The obstacles whose outlines this update's view is made of, when the revealer knows them: there
    /// the points along a round obstacle are worked out from its circle instead of cast.
    /// </summary>
    protected virtual SightObstacles? KnownOutlines => null;

    // The points that go in along curved outlines, each after the view point it names, in order.
    private readonly List<(int After, SightSegment Point, Vector2 Normal)> _curvePoints = new();

    private void FollowCurvedOutlines()
    {
        // Without corners the outline is meant to be drawn coarser, round ones too.
        if (!AddCorners) return;
        var known = KnownOutlines;
        _curvePoints.Clear();
        for (var k = 0; k + 1 < NumberOfPoints; k++)
        {
            if (!OnOneCurvedSurface(k)) continue;
            var first = new CurveEnd(ViewPoints[k].Angle, ViewPoints[k].Radius, EdgeNormals[k], ViewPoints[k].Point);
            var second = new CurveEnd(AngleAfter(k), ViewPoints[k + 1].Radius, EdgeNormals[k + 1], ViewPoints[k + 1].Point);
            if (known != null && ArcBetween(known, k, out var arc))
                FollowArc(arc, k, first, Direction(first.Angle), second, Direction(second.Angle), 0);
            else
                Subdivide(k, first, second, 0);
        }
        // All at once: putting each in as it is found would move the later points every time.
        Fan.InsertAfter(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_curvePoints));
    }

    /// <summary>One end of a stretch of curved outline: its angle (a turn later for a full circle's last point), reach, normal and point.</summary>
    private readonly record struct CurveEnd(float Angle, float Radius, Vector2 Normal, Vector2 Point);

    private void AddCurvePoint(int after, float angle, float distance, Vector2 normal, Vector2 point, Vector2 direction)
        => _curvePoints.Add((after, new SightSegment(distance, angle, true, point, direction), normal));

    /// <summary>Whether points k and k + 1 both lie on a surface whose normal turns between them, and not either side of an edge.</summary>
    private bool OnOneCurvedSurface(int k)
    {
        if (!ViewPoints[k].DidHit || !ViewPoints[k + 1].DidHit) return false;
        // The two points that bracket an edge point towards each other.
        if (EdgeAngles[k] > 0f && EdgeAngles[k + 1] < 0f) return false;
        return Vector2.Dot(EdgeNormals[k], EdgeNormals[k + 1]) < SameSideCosine;
    }

    /// <summary>The angle of point k + 1 as seen after point k: a full circle's last point is its first ray again, a turn later.</summary>
    private float AngleAfter(int k)
        => ViewPoints[k + 1].Angle + (CircleIsComplete && k + 1 == NumberOfPoints - 1 ? 360f : 0f);

    /// <summary>
    /// The known circle that points k and k + 1 both lie on, with nothing known to change the view
    /// between them: the outline between is that circle's arc.
    /// </summary>
    private bool ArcBetween(SightObstacles known, int k, out KnownArc arc)
    {
        arc = default;
        var from = ViewPoints[k].Angle;
        var to = AngleAfter(k);
        if (!(to > from)) return false;
        // Open at both ends: the two points may sit a hair beside the changes that bound the arc.
        if (known.HasCriticalAngleWithin(MathF.BitIncrement(from), MathF.BitDecrement(to))) return false;
        if (!known.CircleThrough(FromEye(from, ViewPoints[k].Radius), EdgeNormals[k], FromEye(to, ViewPoints[k + 1].Radius), EdgeNormals[k + 1],
                out var center, out var radius))
            return false;
        arc = new KnownArc(known.Eye, center, radius);
        return true;
    }

    private static Vector2 FromEye(float degrees, float distance) => Direction(degrees) * distance;

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(cos, sin);
    }

    /// <summary>A circle of the outline, its centre from the eye, and the eye in the fog plane.</summary>
    private readonly record struct KnownArc(Vector2 Eye, Vector2 Center, float Radius)
    {
        /// <summary>Where the ray along the unit <paramref name="direction"/> meets the circle's near side; false when it passes it.</summary>
        public bool Reach(Vector2 direction, out float distance)
        {
            distance = 0f;
            var along = Vector2.Dot(Center, direction);
            if (!(along > 0f)) return false;
            var across = Center.X * direction.Y - Center.Y * direction.X;
            var discriminant = (Radius - across) * (Radius + across);
            if (discriminant < 0f) return false;
            distance = MathF.Max(0f, along - MathF.Sqrt(discriminant));
            return true;
        }
    }

    // Where between two points the drawn line is checked against the arc, as fractions of the way from
    // one's direction to the other's: the middle first, where the line strays most often, then near
    // either end, where the arc bends most close to a tangent.
    private static ReadOnlySpan<float> ArcChecks => [0.5f, 0.125f, 0.875f];
    // Over a wide span (an arc close to the eye) the line may stray most within a hair of an end.
    private static ReadOnlySpan<float> WideArcChecks => [0.5f, 0.125f, 0.875f, 0.03125f, 0.96875f, 0.0078125f, 0.9921875f];
    private const float WideSpan = 2f;
    // Past this span (degrees) the directions between two points are not checked: the gap is split anyway.
    private const float LargestCheckedSpan = 120f;

    /// <summary>
    /// Adds points between two ends on a known arc (whose directions from the eye are <paramref name="fromDirection"/>
    /// and <paramref name="toDirection"/>), in order, until the line between every two neighbours stays within
    /// <see cref="CurveTolerance"/> of it along each ray. No ray is cast: the arc is the outline there.
    /// </summary>
    private void FollowArc(in KnownArc arc, int after, in CurveEnd from, Vector2 fromDirection, in CurveEnd to, Vector2 toDirection, int depth)
    {
        var span = to.Angle - from.Angle;
        if (depth >= MaxCurveDepth || !(span > MinCurveSpan)) return;
        if (span < LargestCheckedSpan && !LineStraysFromArc(arc, fromDirection * from.Radius, fromDirection, toDirection * to.Radius, toDirection,
                span > WideSpan ? WideArcChecks : ArcChecks))
            return;
        var middle = from.Angle + span / 2f;
        var direction = Direction(middle);
        if (!arc.Reach(direction, out var distance) || distance > RayDistance) return;
        var normal = (direction * distance - arc.Center) / arc.Radius;
        var point = arc.Eye + direction * distance;
        var between = new CurveEnd(middle, distance, normal, point);
        FollowArc(arc, after, from, fromDirection, between, direction, depth + 1);
        AddCurvePoint(after, middle, distance, normal, point, direction);
        FollowArc(arc, after, between, direction, to, toDirection, depth + 1);
    }

    /// <summary>Whether the line drawn from <paramref name="p1"/> to <paramref name="p2"/> (from the eye) strays from the arc by more than the tolerance along any checked ray.</summary>
    private static bool LineStraysFromArc(in KnownArc arc, Vector2 p1, Vector2 d1, Vector2 p2, Vector2 d2, ReadOnlySpan<float> checks)
    {
        var side = p2 - p1;
        var reachOfLine = p1.X * side.Y - p1.Y * side.X;
        foreach (var f in checks)
        {
            var d = Vector2.Normalize(d1 * (1f - f) + d2 * f);
            if (!arc.Reach(d, out var exact)) return true;
            // Where the ray along d meets the line through the two points: t d = p1 + s (p2 − p1).
            var line = reachOfLine / (d.X * side.Y - d.Y * side.X);
            if (!(MathF.Abs(line - exact) <= CurveTolerance)) return true;
        }
        return false;
    }

    /// <summary>Casts a ray between two ends and keeps it, in order, when the line between them strays from it.</summary>
    private void Subdivide(int after, in CurveEnd from, in CurveEnd to, int depth)
    {
        var span = to.Angle - from.Angle;
        if (depth >= MaxCurveDepth || !(span > MinCurveSpan)) return;
        var middle = from.Angle + span / 2f;
        RayCast(middle, ref currentRay);
        LastRayCounts.Curves++;
        if (!currentRay.hit) return;
        // Along the middle ray, the line between the two points: r1 r2 sin(a2 − a1) / (r1 sin(m − a1) + r2 sin(a2 − m)).
        var half = span / 2f * Mathf.Deg2Rad;
        var (sinHalf, cosHalf) = MathF.SinCos(half);
        var line = from.Radius * to.Radius * 2f * sinHalf * cosHalf / ((from.Radius + to.Radius) * sinHalf);
        // The middle alone can look right where the outline bends most near one end (close to a tangent):
        // an arc between the two normals bulges L / 2 · tan(θ / 4) off its chord of length L, and such a
        // bulge is split too.
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(from.Normal, to.Normal), -1f, 1f));
        var bulge = Vector2.Distance(from.Point, to.Point) / 2f * MathF.Tan(turn / 4f);
        if (!(MathF.Abs(line - currentRay.distance) > CurveTolerance) && !(bulge > CurveTolerance)) return;
        var ray = currentRay;
        var between = new CurveEnd(middle, ray.distance, ray.normal, ray.point);
        Subdivide(after, from, between, depth + 1);
        AddCurvePoint(after, middle, ray.distance, ray.normal, ray.point, ray.direction);
        Subdivide(after, between, to, depth + 1);
    }
}
