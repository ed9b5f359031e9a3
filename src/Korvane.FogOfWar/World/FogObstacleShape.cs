namespace FOW;

/// <summary>
/// An obstacle's cross-section in the fog plane at one height band: a turned rectangle, or a circle
/// that may shrink towards its top and bottom (an upright capsule or a sphere).
/// </summary>
public struct FogObstacleShape
{
    public bool IsCircle;
    public Vector2 Center;
    /// <summary>Unit first axis of a rectangle; the second is it turned a quarter counter-clockwise.</summary>
    public Vector2 AxisU;
    public float HalfU;
    public float HalfV;
    /// <summary>A circle's radius along its straight part.</summary>
    public float Radius;
    /// <summary>Height range of the straight part; a circle rounds off beyond it by <see cref="Radius"/>.</summary>
    public float MinHeight;
    public float MaxHeight;
    public int LayerBit;

    /// <summary>The section's radius at <paramref name="height"/>: a circle's, shrunk where it rounds off; negative when the height misses it.</summary>
    public readonly float CircleRadiusAt(float height)
    {
        if (height >= MinHeight && height <= MaxHeight) return Radius;
        var dy = height < MinHeight ? MinHeight - height : height - MaxHeight;
        return dy >= Radius ? -1f : MathF.Sqrt(Radius * Radius - dy * dy);
    }

    /// <summary>Whether a ray at <paramref name="height"/> can meet the obstacle at all.</summary>
    public readonly bool IsCutAt(float height) => IsCircle ? CircleRadiusAt(height) >= 0f : height >= MinHeight && height <= MaxHeight;

    /// <summary>Whether <paramref name="point"/> lies inside the section at <paramref name="height"/>; rays from there pass through it.</summary>
    public readonly bool Contains(Vector2 point, float height)
    {
        if (IsCircle)
        {
            var r = CircleRadiusAt(height);
            return r >= 0f && Vector2.DistanceSquared(point, Center) < r * r;
        }
        if (!IsCutAt(height)) return false;
        var rel = point - Center;
        var v = new Vector2(-AxisU.Y, AxisU.X);
        var u = Vector2.Dot(rel, AxisU);
        var w = Vector2.Dot(rel, v);
        var tolerance = OutlineTolerance(point, u, w);
        return MathF.Abs(u) < HalfU - tolerance && MathF.Abs(w) < HalfV - tolerance;
    }

    /// <summary>
    /// How far off a rectangle's side a point may lie and still stand on it: the rounding of its place
    /// and of the turned axes. An eye set on a turned box's side or corner lands a hair inside or outside
    /// it in float; on it, it is blind into the box and sees along and away from its sides.
    /// </summary>
    private static float OutlineTolerance(Vector2 point, float u, float v)
        => 1e-6f * (1f + MathF.Max(MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Y)), MathF.Max(MathF.Abs(u), MathF.Abs(v))));

    /// <summary>A point's coordinates (<paramref name="u"/>, <paramref name="v"/>) along a rectangle's axes, each moved onto the side it lies within rounding of.</summary>
    internal static (float U, float V) OntoSides(Vector2 point, float u, float v, float halfU, float halfV)
    {
        var tolerance = OutlineTolerance(point, u, v);
        return (OntoSide(u, halfU, tolerance), OntoSide(v, halfV, tolerance));
    }

    private static float OntoSide(float coordinate, float half, float tolerance)
        => MathF.Abs(MathF.Abs(coordinate) - half) <= tolerance ? MathF.CopySign(half, coordinate) : coordinate;

    /// <summary>A rectangle's four corners in turn round its outline.</summary>
    public readonly void Corners(Span<Vector2> corners)
    {
        var u = AxisU * HalfU;
        var v = new Vector2(-AxisU.Y, AxisU.X) * HalfV;
        corners[0] = Center - u - v;
        corners[1] = Center + u - v;
        corners[2] = Center + u + v;
        corners[3] = Center - u + v;
    }

    public readonly Vector2 Min => IsCircle ? Center - new Vector2(Radius) : Center - Extent();
    public readonly Vector2 Max => IsCircle ? Center + new Vector2(Radius) : Center + Extent();

    private readonly Vector2 Extent()
    {
        var v = new Vector2(-AxisU.Y, AxisU.X);
        return new Vector2(MathF.Abs(AxisU.X) * HalfU + MathF.Abs(v.X) * HalfV, MathF.Abs(AxisU.Y) * HalfU + MathF.Abs(v.Y) * HalfV);
    }

    /// <summary>
    /// Where a ray at <paramref name="height"/> from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> enters the section, within <paramref name="maxDistance"/>. A ray
    /// from inside does not hit it, as with the physics queries.
    /// </summary>
    public readonly bool Raycast(Vector2 origin, Vector2 direction, float height, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = default;
        return IsCircle ? CircleRay(origin, direction, height, maxDistance, out distance, out normal)
            : BoxRay(origin, direction, height, maxDistance, out distance, out normal);
    }

    private readonly bool BoxRay(Vector2 origin, Vector2 direction, float height, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = default;
        if (height < MinHeight || height > MaxHeight) return false;
        var axisV = new Vector2(-AxisU.Y, AxisU.X);
        var rel = origin - Center;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearNormal = default(Vector2);
        var (u, v) = OntoSides(origin, Vector2.Dot(rel, AxisU), Vector2.Dot(rel, axisV), HalfU, HalfV);
        if (!Slab(u, Vector2.Dot(direction, AxisU), HalfU, AxisU, ref near, ref far, ref nearNormal)) return false;
        if (!Slab(v, Vector2.Dot(direction, axisV), HalfV, axisV, ref near, ref far, ref nearNormal)) return false;
        // A ray from a point of the outline that only touches the rectangle there (far = 0) does not enter it.
        if (float.IsNegativeInfinity(near) || near < 0f || !(far > 0f) || near > maxDistance) return false;
        distance = near;
        normal = nearNormal;
        return true;
    }

    private static bool Slab(float origin, float direction, float half, Vector2 axis, ref float near, ref float far, ref Vector2 nearNormal)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= -half && origin <= half;
        var inverse = 1f / direction;
        var t1 = (-half - origin) * inverse;
        var t2 = (half - origin) * inverse;
        var n = -axis;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            n = axis;
        }
        if (t1 > near)
        {
            near = t1;
            nearNormal = n;
        }
        if (t2 < far) far = t2;
        return near <= far;
    }

    private readonly bool CircleRay(Vector2 origin, Vector2 direction, float height, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = default;
        var radius = CircleRadiusAt(height);
        if (radius < 0f) return false;
        var m = origin - Center;
        var c = Vector2.Dot(m, m) - radius * radius;
        if (c < 0f) return false;
        var b = Vector2.Dot(m, direction);
        if (b > 0f) return false;
        // From the ray's closest approach to the centre rather than b² − c, which loses most of its
        // digits for a small circle grazed from afar.
        var across = m.X * direction.Y - m.Y * direction.X;
        var discriminant = (radius - across) * (radius + across);
        if (discriminant < 0f) return false;
        var t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (t > maxDistance) return false;
        distance = t;
        normal = radius > 0f ? (origin + direction * t - Center) / radius : -direction;
        return true;
    }
}
