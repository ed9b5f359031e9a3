using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvane.Engine;

/// <summary>
/// Ray-versus-shape tests. All take a unit direction, report the entry distance and the outward
/// normal there, and ignore shapes that contain the ray's origin.
/// </summary>
internal static class RayKernels
{
    private const float ParallelEpsilon = 1e-12f;

    // PERF: branch-free slabs on four-wide vectors; with the plain compare-and-swap form, sight rays in
    // all directions mispredicted most branches and the test cost several times more.
    public static bool Box(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var rel = origin - box.Center;
        Vector3 o, d;
        if (box.Aligned)
        {
            o = rel;
            d = direction;
        }
        else
        {
            o = new Vector3(Vector3.Dot(rel, box.AxisX), Vector3.Dot(rel, box.AxisY), Vector3.Dot(rel, box.AxisZ));
            d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        }
        var inverse = PhysicsSnapshot.SafeInverse(d).AsVector128();
        var h = box.HalfExtents.AsVector128();
        var ov = OntoNearFaces(o.AsVector128(), h, OutlineTolerance(origin, o));
        var t1 = (-h - ov) * inverse;
        var t2 = (h - ov) * inverse;
        var lo = Vector128.MinNative(t1, t2);
        var hi = Vector128.MaxNative(t1, t2);
        var near = Vector128.MaxNative(Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(1, 2, 0, 3))),
            Vector128.Shuffle(lo, Vector128.Create(2, 0, 1, 3))).ToScalar();
        var far = Vector128.MinNative(Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(1, 2, 0, 3))),
            Vector128.Shuffle(hi, Vector128.Create(2, 0, 1, 3))).ToScalar();
        // near < 0 means the origin is inside (or the box is behind): not a hit by our convention. A ray
        // from a point of the outline that only touches the box there (far = 0) does not enter it either.
        if (!(near <= far) || near < 0f || !(far > 0f) || near > maxDistance)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        distance = near;
        if (lo.GetElement(0) == near) normal = d.X > 0f ? -box.AxisX : box.AxisX;
        else if (lo.GetElement(1) == near) normal = d.Y > 0f ? -box.AxisY : box.AxisY;
        else normal = d.Z > 0f ? -box.AxisZ : box.AxisZ;
        return true;
    }

    /// <summary>
    /// How far off a box's face an origin may lie and still stand on it: the rounding of its place and
    /// of the box's turned axes. An eye set on a turned box's face or corner lands a hair inside or
    /// outside it in float; on it, it is blind into the box and sees along and away from its faces.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float OutlineTolerance(Vector3 origin, Vector3 local)
    {
        var a = Vector3.Max(Vector3.Abs(origin), Vector3.Abs(local));
        return 1e-6f * (1f + MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    /// <summary>Each coordinate of a box-local point within <paramref name="tolerance"/> of a face's plane moved onto it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> OntoNearFaces(Vector128<float> local, Vector128<float> half, float tolerance)
    {
        var onFace = Vector128.LessThanOrEqual(Vector128.Abs(Vector128.Abs(local) - half), Vector128.Create(tolerance));
        var snapped = half | (local & Vector128.Create(-0f));
        return Vector128.ConditionalSelect(onFace, snapped, local);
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
        // The discriminant from the ray's closest approach to the centre rather than b² − c, which
        // loses most of its digits for rays that graze the sphere from afar.
        var perpendicular = m - direction * b;
        var discriminant = radius * radius - Vector3.Dot(perpendicular, perpendicular);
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
        var unitAxis = axis / MathF.Sqrt(axisLengthSq);
        var oa = origin - a;
        // The problem seen along the axis: a circle of the radius round it. The discriminant comes from
        // the ray's closest approach to the axis rather than b² − a·c, which loses most of its digits
        // for rays that graze a thin capsule from afar.
        var across = direction - unitAxis * Vector3.Dot(direction, unitAxis);
        var qa = Vector3.Dot(across, across);
        if (qa < ParallelEpsilon) return false;
        var offset = oa - unitAxis * Vector3.Dot(oa, unitAxis);
        var qb = Vector3.Dot(offset, across);
        var closest = offset - across * (qb / qa);
        var discriminant = qa * (radius * radius - Vector3.Dot(closest, closest));
        if (discriminant < 0f) return false;
        t = (-qb - MathF.Sqrt(discriminant)) / qa;
        if (t < 0f) return false;
        var along = Vector3.Dot(oa + direction * t, axis);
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
