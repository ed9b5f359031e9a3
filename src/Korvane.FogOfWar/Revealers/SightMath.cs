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
    /// Where the ray one <paramref name="step"/> further on would meet the wall through
    /// <paramref name="point"/> if that wall ran on straight.
    /// </summary>
    public static Vector2 ExpectedNextPoint(Vector2 point, Vector2 normal, Vector2 direction, float distance, float step)
    {
        var wall = new Vector2(-normal.Y, normal.X);
        var a = SignedAngle(wall, -direction);
        var length = distance * MathF.Sin(step * Mathf.Deg2Rad) / MathF.Sin((180f - (a + step)) * Mathf.Deg2Rad);
        return point + wall * length;
    }

    /// <summary>Whether the pair (earlier ray, later ray) may hide an edge between them.</summary>
    public static bool IsEdgeCandidate(bool earlierHit, Vector2 earlierNormal, Vector2 earlierExpectedNext,
        bool laterHit, Vector2 laterNormal, Vector2 laterPoint, float doubleHitMaxAngleDelta, float edgeDstThreshold, bool addCorners)
    {
        if (!earlierHit) return laterHit;
        var a = SignedAngle(laterNormal, earlierNormal);
        var turned = MathF.Abs(a) > doubleHitMaxAngleDelta;
        var near = Vector2.DistanceSquared(laterPoint, earlierExpectedNext) < edgeDstThreshold;
        var candidate = turned || !near || !laterHit;
        if (candidate && !addCorners && turned && a > 0f && near) return false;
        return candidate;
    }
}
