using Korvane.Engine;

namespace FOW;

/// <summary>How each game plane maps 3D vectors to the fog plane and back.</summary>
public static class FogPlane
{
    public static Vector2 Project(FogOfWarWorld.GamePlane plane, Vector3 v) => plane switch
    {
        FogOfWarWorld.GamePlane.XY => new Vector2(v.X, v.Y),
        FogOfWarWorld.GamePlane.ZY => new Vector2(v.Z, v.Y),
        _ => new Vector2(v.X, v.Z),
    };

    /// <summary>The world direction of fog-plane angle <paramref name="degrees"/>.</summary>
    public static Vector3 DirectionOfAngle(FogOfWarWorld.GamePlane plane, float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return plane switch
        {
            FogOfWarWorld.GamePlane.XY => new Vector3(c, s, 0f),
            FogOfWarWorld.GamePlane.ZY => new Vector3(0f, s, c),
            _ => new Vector3(c, 0f, s),
        };
    }

    /// <summary>The coordinate along the plane's height axis.</summary>
    public static float Height(FogOfWarWorld.GamePlane plane, Vector3 v) => plane switch
    {
        FogOfWarWorld.GamePlane.XY => v.Z,
        FogOfWarWorld.GamePlane.ZY => v.X,
        _ => v.Y,
    };

    /// <summary><paramref name="point"/> with its height replaced by that of <paramref name="eye"/>.</summary>
    public static Vector3 AtEyeHeight(FogOfWarWorld.GamePlane plane, Vector3 point, Vector3 eye) => plane switch
    {
        FogOfWarWorld.GamePlane.XY => new Vector3(point.X, point.Y, eye.Z),
        FogOfWarWorld.GamePlane.ZY => new Vector3(eye.X, point.Y, point.Z),
        _ => new Vector3(point.X, eye.Y, point.Z),
    };

    /// <summary>Signed angle from <paramref name="a"/> to <paramref name="b"/> about <paramref name="axis"/>, in degrees.</summary>
    public static float SignedAngle3D(Vector3 a, Vector3 b, Vector3 axis)
    {
        var q = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        var unsigned = q < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / q, -1f, 1f)) * Mathf.Rad2Deg;
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -unsigned : unsigned;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
