using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// Ray-versus-shape tests. All take a unit direction, report the entry distance and the outward
/// normal there, and ignore shapes that contain the ray's origin.
/// </summary>
internal static class RayKernels
{
    private const float ParallelEpsilon = 1e-12f;

    public static bool Box(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var rel = origin - box.Center;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearAxis = -1;
        var nearSign = 0f;
        distance = 0f;
        normal = default;
        if (!Slab(Vector3.Dot(rel, box.AxisX), Vector3.Dot(direction, box.AxisX), box.HalfExtents.X, 0, ref near, ref far, ref nearAxis, ref nearSign)) return false;
        if (!Slab(Vector3.Dot(rel, box.AxisY), Vector3.Dot(direction, box.AxisY), box.HalfExtents.Y, 1, ref near, ref far, ref nearAxis, ref nearSign)) return false;
        if (!Slab(Vector3.Dot(rel, box.AxisZ), Vector3.Dot(direction, box.AxisZ), box.HalfExtents.Z, 2, ref near, ref far, ref nearAxis, ref nearSign)) return false;
        // near < 0 means the origin is inside (or the box is behind): not a hit by our convention.
        if (nearAxis < 0 || near < 0f || near > maxDistance) return false;
        distance = near;
        normal = nearSign * (nearAxis == 0 ? box.AxisX : nearAxis == 1 ? box.AxisY : box.AxisZ);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float origin, float direction, float half, int axis, ref float near, ref float far, ref int nearAxis, ref float nearSign)
    {
        if (MathF.Abs(direction) < ParallelEpsilon) return origin >= -half && origin <= half;
        var inverse = 1f / direction;
        var t1 = (-half - origin) * inverse;
        var t2 = (half - origin) * inverse;
        var sign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sign = 1f;
        }
        if (t1 > near)
        {
            near = t1;
            nearAxis = axis;
            nearSign = sign;
        }
        if (t2 < far) far = t2;
        return near <= far;
    }

    public static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!SphereEntry(center, radius, origin, direction, out var t) || t > maxDistance) return false;
        distance = t;
        normal = radius > 0f ? (origin + direction * t - center) / radius : -direction;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SphereEntry(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        var m = origin - center;
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c < 0f) return false;
        var b = Vector3.Dot(m, direction);
        if (b > 0f) return false;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    public static bool Capsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, origin), origin) < radius * radius) return false;

        // Outside every part, the first entry into the capsule is the first entry into its side or either cap.
        var best = float.PositiveInfinity;
        if (SphereEntry(a, radius, origin, direction, out var t)) best = t;
        if (SphereEntry(b, radius, origin, direction, out t) && t < best) best = t;
        if (SideEntry(a, b, radius, origin, direction, out t) && t < best) best = t;
        if (best > maxDistance) return false;

        distance = best;
        var point = origin + direction * best;
        var outward = point - ClosestOnSegment(a, b, point);
        normal = outward.LengthSquared() > 1e-20f ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    private static bool SideEntry(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        var axis = b - a;
        var axisLengthSq = Vector3.Dot(axis, axis);
        if (axisLengthSq < ParallelEpsilon) return false;
        var oa = origin - a;
        var axisDotDir = Vector3.Dot(axis, direction);
        var axisDotOa = Vector3.Dot(axis, oa);
        var qa = axisLengthSq - axisDotDir * axisDotDir;
        if (qa < ParallelEpsilon * axisLengthSq) return false;
        var qb = axisLengthSq * Vector3.Dot(oa, direction) - axisDotOa * axisDotDir;
        var qc = axisLengthSq * Vector3.Dot(oa, oa) - axisDotOa * axisDotOa - radius * radius * axisLengthSq;
        var discriminant = qb * qb - qa * qc;
        if (discriminant < 0f) return false;
        t = (-qb - MathF.Sqrt(discriminant)) / qa;
        if (t < 0f) return false;
        var along = axisDotOa + t * axisDotDir;
        return along > 0f && along < axisLengthSq;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSq = Vector3.Dot(ab, ab);
        if (lengthSq < 1e-20f) return a;
        var s = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSq, 0f, 1f);
        return a + ab * s;
    }
}
