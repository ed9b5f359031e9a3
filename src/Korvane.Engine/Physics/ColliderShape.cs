using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// A collider frozen in world space: what the ray kernels read. Boxes keep their centre, three unit
/// axes and half extents (world scale applied); spheres a centre and radius; capsules the segment
/// between their two cap centres and a radius.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public bool IsTrigger;

    /// <summary>A box square to the world axes (also one turned by quarter turns): no rotation in its ray test.</summary>
    public bool Aligned;
    public int LayerBit;
    public int ColliderId;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public float Radius;
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var reach = Vector3.Abs(shape.AxisX) * shape.HalfExtents.X
                    + Vector3.Abs(shape.AxisY) * shape.HalfExtents.Y
                    + Vector3.Abs(shape.AxisZ) * shape.HalfExtents.Z;
        shape.BoundsMin = center - reach;
        shape.BoundsMax = center + reach;
        if (IsAxisPermutation(shape.AxisX) && IsAxisPermutation(shape.AxisY) && IsAxisPermutation(shape.AxisZ))
        {
            shape.Aligned = true;
            shape.AxisX = Vector3.UnitX;
            shape.AxisY = Vector3.UnitY;
            shape.AxisZ = Vector3.UnitZ;
            shape.HalfExtents = reach;
        }
        return shape;
    }

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Radius = radius,
            BoundsMin = center - new Vector3(radius),
            BoundsMax = center + new Vector3(radius),
        };
    }

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Abs(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            SegmentA = a,
            SegmentB = b,
            Radius = radius,
            BoundsMin = Vector3.Min(a, b) - new Vector3(radius),
            BoundsMax = Vector3.Max(a, b) + new Vector3(radius),
        };
    }

    /// <summary>
    /// First entry of the ray (unit <paramref name="direction"/>) into the shape within
    /// <paramref name="maxDistance"/>. A ray that starts inside the shape does not hit it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => Kind switch
        {
            ShapeKind.Box => RayKernels.Box(this, origin, direction, maxDistance, out distance, out normal),
            ShapeKind.Sphere => RayKernels.Sphere(Center, Radius, origin, direction, maxDistance, out distance, out normal),
            _ => RayKernels.Capsule(SegmentA, SegmentB, Radius, origin, direction, maxDistance, out distance, out normal),
        };

    private static bool IsAxisPermutation(Vector3 axis)
    {
        const float tolerance = 1e-6f;
        var a = Vector3.Abs(axis);
        return (a.X > 1f - tolerance || a.X < tolerance) && (a.Y > 1f - tolerance || a.Y < tolerance) && (a.Z > 1f - tolerance || a.Z < tolerance);
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var rel = point - Center;
                var x = Math.Clamp(Vector3.Dot(rel, AxisX), -HalfExtents.X, HalfExtents.X);
                var y = Math.Clamp(Vector3.Dot(rel, AxisY), -HalfExtents.Y, HalfExtents.Y);
                var z = Math.Clamp(Vector3.Dot(rel, AxisZ), -HalfExtents.Z, HalfExtents.Z);
                return Center + AxisX * x + AxisY * y + AxisZ * z;
            }
            case ShapeKind.Sphere:
                return TowardsCore(point, Center, Radius);
            default:
                return TowardsCore(point, RayKernels.ClosestOnSegment(SegmentA, SegmentB, point), Radius);
        }
    }

    private static Vector3 TowardsCore(Vector3 point, Vector3 core, float radius)
    {
        var offset = point - core;
        var length = offset.Length();
        return length <= radius ? point : core + offset * (radius / length);
    }
}
