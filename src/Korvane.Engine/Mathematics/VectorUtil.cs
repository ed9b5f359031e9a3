namespace Korvane.Engine;

/// <summary>Vector helpers the game's formulas use.</summary>
public static class VectorUtil
{
    /// <summary>A vector shorter than this has no direction: it normalises to zero and nothing looks along it.</summary>
    public const float ZeroLength = 1e-5f;

    /// <summary><see cref="ZeroLength"/> squared (9.9999994e-11), to test a squared length without a root.</summary>
    public const float ZeroLengthSquared = ZeroLength * ZeroLength;

    public static Vector3 Normalized(this Vector3 v)
    {
        var len = v.Length();
        return len > ZeroLength ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        var len = v.Length();
        return len > ZeroLength ? v / len : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var dist = delta.Length();
        return dist <= maxDistanceDelta || dist == 0f ? target : current + delta / dist * maxDistanceDelta;
    }

    /// <summary>Unsigned angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector2 Xz(this Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Critically damped approach of a 2-vector toward a target, carrying its velocity between calls; with
    /// smooth time 0 (or no time passing) it is at the target at once.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        if (smoothTime <= 0f || deltaTime <= 0f)
        {
            velocity = Vector2.Zero;
            return target;
        }
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
