using Korvane.Engine;

namespace FOW;

/// <summary>The plane geometry shared by the sight jobs and the revealers.</summary>
public static class SightMath
{
    /// <summary>Signed angle in degrees, counter-clockwise from <paramref name="vec1"/> to <paramref name="vec2"/>.</summary>
    public static float SignedAngle(Vector2 vec1, Vector2 vec2)
    {
        var unsigned = UnsignedAngle(vec1, vec2);
        return vec1.X * vec2.Y - vec1.Y * vec2.X < 0f ? -unsigned : unsigned;
    }

    public static float UnsignedAngle(Vector2 vec1, Vector2 vec2)
    {
        var q = MathF.Sqrt(vec1.LengthSquared() * vec2.LengthSquared());
        if (q < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(vec1, vec2) / q, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Sine and cosine of the signed angle from <paramref name="vec1"/> to <paramref name="vec2"/>
    /// (that of 0° when either is zero), as <see cref="SignedAngle"/> would give it, without inverse trigonometry.
    /// </summary>
    public static (float Sin, float Cos) SinCosBetween(Vector2 vec1, Vector2 vec2)
    {
        var q = MathF.Sqrt(vec1.LengthSquared() * vec2.LengthSquared());
        if (q < 1e-15f) return (0f, 1f);
        var cos = Math.Clamp(Vector2.Dot(vec1, vec2) / q, -1f, 1f);
        var sin = Math.Clamp((vec1.X * vec2.Y - vec1.Y * vec2.X) / q, -1f, 1f);
        return (sin, cos);
    }

    /// <summary>The cosine half of <see cref="SinCosBetween"/>, to the bit.</summary>
    public static float CosBetween(Vector2 vec1, Vector2 vec2)
    {
        var q = MathF.Sqrt(vec1.LengthSquared() * vec2.LengthSquared());
        if (q < 1e-15f) return 1f;
        return Math.Clamp(Vector2.Dot(vec1, vec2) / q, -1f, 1f);
    }

    /// <summary>The cosine to compare with for "turned by more than <paramref name="degrees"/>", defined for every limit.</summary>
    public static float TurnCosine(float degrees)
    {
        if (degrees < 0f) return 2f;
        if (degrees >= 180f) return -2f;
        return MathF.Cos(degrees * Mathf.Deg2Rad);
    }

    /// <summary>
    /// Whether the unsigned angle between the two vectors exceeds the limit whose
    /// <see cref="TurnCosine"/> is <paramref name="turnCosine"/>; a zero vector makes the angle 0.
    /// </summary>
    public static bool TurnedMoreThan(Vector2 vec1, Vector2 vec2, float turnCosine)
    {
        var q = MathF.Sqrt(vec1.LengthSquared() * vec2.LengthSquared());
        var cos = q < 1e-15f ? 1f : Math.Clamp(Vector2.Dot(vec1, vec2) / q, -1f, 1f);
        return cos < turnCosine;
    }

    /// <summary>
    /// Where the ray one <paramref name="step"/> further on would meet the wall through
    /// <paramref name="point"/> if that wall ran on straight.
    /// </summary>
    public static Vector2 ExpectedNextPoint(Vector2 point, Vector2 normal, Vector2 direction, float distance, float step)
    {
        var (sinStep, cosStep) = MathF.SinCos(step * Mathf.Deg2Rad);
        return ExpectedNextPoint(point, normal, direction, distance, sinStep, cosStep);
    }

    /// <summary>As above with the step's sine and cosine worked out once for a whole pass.</summary>
    public static Vector2 ExpectedNextPoint(Vector2 point, Vector2 normal, Vector2 direction, float distance, float sinStep, float cosStep)
    {
        var wall = new Vector2(-normal.Y, normal.X);
        var (sinA, cosA) = SinCosBetween(wall, -direction);
        // The triangle eye, point, next point: the side along the wall is D sin(step) / sin(180° − (a + step)).
        var length = distance * sinStep / (sinA * cosStep + cosA * sinStep);
        return point + wall * length;
    }

    /// <summary>Whether the pair (earlier ray, later ray) may hide an edge between them.</summary>
    public static bool IsEdgeCandidate(bool earlierHit, Vector2 earlierNormal, Vector2 earlierExpectedNext,
        bool laterHit, Vector2 laterNormal, Vector2 laterPoint, float doubleHitMaxAngleDelta, float edgeDstThreshold, bool addCorners)
        => IsEdgeCandidateByCosine(earlierHit, earlierNormal, earlierExpectedNext, laterHit, laterNormal, laterPoint,
            TurnCosine(doubleHitMaxAngleDelta), edgeDstThreshold, addCorners);

    /// <summary>As above with the turn limit given by its <see cref="TurnCosine"/>.</summary>
    public static bool IsEdgeCandidateByCosine(bool earlierHit, Vector2 earlierNormal, Vector2 earlierExpectedNext,
        bool laterHit, Vector2 laterNormal, Vector2 laterPoint, float turnCosine, float edgeDstThreshold, bool addCorners)
    {
        if (!earlierHit) return laterHit;
        var cos = CosBetween(laterNormal, earlierNormal);
        var turned = cos < turnCosine;
        var near = Vector2.DistanceSquared(laterPoint, earlierExpectedNext) < edgeDstThreshold;
        var candidate = turned || !near || !laterHit;
        if (!candidate || addCorners || !turned || !near) return candidate;
        // A convex corner on a continuous outline: the turn from the later normal to the earlier one is counter-clockwise.
        var (sin, _) = SinCosBetween(laterNormal, earlierNormal);
        var turnsPositive = sin >= 0f && cos < 1f;
        return !turnsPositive;
    }
}
