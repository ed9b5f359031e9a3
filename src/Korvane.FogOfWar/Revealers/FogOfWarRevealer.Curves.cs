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

    private void FollowCurvedOutlines()
    {
        // Without corners the outline is meant to be drawn coarser, round ones too.
        if (!AddCorners) return;
        for (var k = 0; k + 1 < NumberOfPoints; k++)
        {
            if (!OnOneCurvedSurface(k)) continue;
            k += Subdivide(k, 0);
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

    /// <summary>Casts a ray between points k and k + 1 and keeps it when the line between them strays; returns how many points went in.</summary>
    private int Subdivide(int k, int depth)
    {
        var first = ViewPoints[k];
        var second = ViewPoints[k + 1];
        // A full circle's last point is its first ray again, a turn later.
        var secondAngle = second.Angle + (CircleIsComplete && k + 1 == NumberOfPoints - 1 ? 360f : 0f);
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
        Fan.Insert(k + 1, true, currentRay.distance, middle, 0f, currentRay.normal, currentRay.point, currentRay.direction);
        var inserted = 1 + Subdivide(k + 1, depth + 1);
        return inserted + Subdivide(k, depth + 1);
    }
}
