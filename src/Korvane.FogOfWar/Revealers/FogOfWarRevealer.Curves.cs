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

    private void FollowCurvedOutlines()
    {
        // Without corners the outline is meant to be drawn coarser, round ones too.
        if (!AddCorners) return;
        var known = KnownOutlines;
        for (var k = 0; k + 1 < NumberOfPoints; k++)
        {
            if (!OnOneCurvedSurface(k)) continue;
            k += known != null && ArcBetween(known, k, out var arc)
                ? FollowArc(arc, k, 0, Direction(ViewPoints[k].Angle), Direction(AngleAfter(k)))
                : Subdivide(k, 0);
        }
    }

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
    // one's direction to the other's: the arc bends most near a tangent, at either end.
    private static readonly float[] ArcChecks = [0.0625f, 0.25f, 0.5f, 0.75f, 0.9375f];
    // Past this span (degrees) the directions between two points are not checked: the gap is split anyway.
    private const float LargestCheckedSpan = 120f;

    /// <summary>
    /// Puts points in between points k and k + 1 (whose directions from the eye are <paramref name="from"/>
    /// and <paramref name="to"/>) on a known arc until the line between every two neighbours stays within
    /// <see cref="CurveTolerance"/> of it along each ray; returns how many went in. No ray is cast: the arc
    /// is the outline there.
    /// </summary>
    private int FollowArc(in KnownArc arc, int k, int depth, Vector2 from, Vector2 to)
    {
        var first = ViewPoints[k];
        var second = ViewPoints[k + 1];
        var span = AngleAfter(k) - first.Angle;
        if (depth >= MaxCurveDepth || !(span > MinCurveSpan)) return 0;
        if (span < LargestCheckedSpan && !LineStraysFromArc(arc, from * first.Radius, from, to * second.Radius, to)) return 0;
        var middle = first.Angle + span / 2f;
        var direction = Direction(middle);
        if (!arc.Reach(direction, out var distance) || distance > RayDistance) return 0;
        var before = NumberOfPoints;
        var normal = (direction * distance - arc.Center) / arc.Radius;
        Fan.Insert(k + 1, true, distance, middle, 0f, normal, arc.Eye + direction * distance, direction);
        if (NumberOfPoints == before) return 0;
        var inserted = 1 + FollowArc(arc, k + 1, depth + 1, direction, to);
        return inserted + FollowArc(arc, k, depth + 1, from, direction);
    }

    /// <summary>Whether the line drawn from <paramref name="p1"/> to <paramref name="p2"/> (from the eye) strays from the arc by more than the tolerance along any checked ray.</summary>
    private static bool LineStraysFromArc(in KnownArc arc, Vector2 p1, Vector2 d1, Vector2 p2, Vector2 d2)
    {
        var side = p2 - p1;
        var reachOfLine = p1.X * side.Y - p1.Y * side.X;
        foreach (var f in ArcChecks)
        {
            var d = Vector2.Normalize(d1 * (1f - f) + d2 * f);
            if (!arc.Reach(d, out var exact)) return true;
            // Where the ray along d meets the line through the two points: t d = p1 + s (p2 − p1).
            var line = reachOfLine / (d.X * side.Y - d.Y * side.X);
            if (!(MathF.Abs(line - exact) <= CurveTolerance)) return true;
        }
        return false;
    }

    /// <summary>Casts a ray between points k and k + 1 and keeps it when the line between them strays; returns how many points went in.</summary>
    private int Subdivide(int k, int depth)
    {
        var first = ViewPoints[k];
        var second = ViewPoints[k + 1];
        var secondAngle = AngleAfter(k);
        var span = secondAngle - first.Angle;
        if (depth >= MaxCurveDepth || !(span > MinCurveSpan)) return 0;
        var middle = first.Angle + span / 2f;
        RayCast(middle, ref currentRay);
        LastRayCounts.Curves++;
        if (!currentRay.hit) return 0;
        // Along the middle ray, the line between the two points: r1 r2 sin(a2 − a1) / (r1 sin(m − a1) + r2 sin(a2 − m)).
        var half = span / 2f * Mathf.Deg2Rad;
        var (sinHalf, cosHalf) = MathF.SinCos(half);
        var line = first.Radius * second.Radius * 2f * sinHalf * cosHalf / ((first.Radius + second.Radius) * sinHalf);
        // The middle alone can look right where the outline bends most near one end (close to a tangent):
        // an arc between the two normals bulges L / 2 · tan(θ / 4) off its chord of length L, and such a
        // bulge is split too.
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(EdgeNormals[k], EdgeNormals[k + 1]), -1f, 1f));
        var bulge = Vector2.Distance(first.Point, second.Point) / 2f * MathF.Tan(turn / 4f);
        if (!(MathF.Abs(line - currentRay.distance) > CurveTolerance) && !(bulge > CurveTolerance)) return 0;
        var before = NumberOfPoints;
        Fan.Insert(k + 1, true, currentRay.distance, middle, 0f, currentRay.normal, currentRay.point, currentRay.direction);
        if (NumberOfPoints == before) return 0;
        var inserted = 1 + Subdivide(k + 1, depth + 1);
        return inserted + Subdivide(k, depth + 1);
    }
}
