using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvane.Engine;

/// <summary>
/// The colliders gathered around a group of rays (a run of batched commands, or the rays of one eye),
/// their boxes laid out by coordinate so that a ray tests four at a time, then exactly tests the few
/// it meets, nearest first.
/// </summary>
[SkipLocalsInit]
internal sealed class RayCandidates
{
    // Padding boxes sit far outside any world, so a ray never reaches them.
    private const float Far = 1e30f;

    private readonly int[] _indices;
    private readonly BoxGroup[] _boxes;
    private readonly int[] _reachedIndex;
    private readonly float[] _reachedEntry;
    private int _count;
    private int _groups;

    public RayCandidates(int capacity)
    {
        _indices = new int[capacity];
        var groups = (capacity + 3) / 4;
        _boxes = new BoxGroup[groups];
        _reachedIndex = new int[capacity];
        _reachedEntry = new float[capacity];
    }

    /// <summary>
    /// Gathers the colliders a query with this mask could hit whose boxes overlap [min, max] and, when a
    /// reach is given, come within it of <paramref name="centre"/>. False when there are too many.
    /// </summary>
    public bool Gather(PhysicsSnapshot world, Vector3 min, Vector3 max, int mask, bool hitTriggers,
        Vector3 centre = default, float reach = float.PositiveInfinity)
    {
        if (!world.CollectOverlapping(min, max, mask, hitTriggers, _indices, out _count)) return false;
        var shapes = world.Shapes;
        if (reach < float.PositiveInfinity)
        {
            var kept = 0;
            for (var k = 0; k < _count; k++)
            {
                ref readonly var shape = ref shapes[_indices[k]];
                var nearest = Vector3.Clamp(centre, shape.BoundsMin, shape.BoundsMax);
                if (Vector3.DistanceSquared(nearest, centre) <= reach * reach) _indices[kept++] = _indices[k];
            }
            _count = kept;
        }
        _groups = (_count + 3) / 4;
        Span<float> lanes = stackalloc float[24];
        for (var g = 0; g < _groups; g++)
        {
            for (var lane = 0; lane < 4; lane++)
            {
                var k = g * 4 + lane;
                var lo = k < _count ? shapes[_indices[k]].BoundsMin : new Vector3(Far);
                var hi = k < _count ? shapes[_indices[k]].BoundsMax : new Vector3(Far);
                lanes[lane] = lo.X; lanes[4 + lane] = lo.Y; lanes[8 + lane] = lo.Z;
                lanes[12 + lane] = hi.X; lanes[16 + lane] = hi.Y; lanes[20 + lane] = hi.Z;
            }
            ref var box = ref _boxes[g];
            box.MinX = Vector128.Create(lanes[..4]); box.MinY = Vector128.Create(lanes[4..8]); box.MinZ = Vector128.Create(lanes[8..12]);
            box.MaxX = Vector128.Create(lanes[12..16]); box.MaxY = Vector128.Create(lanes[16..20]); box.MaxZ = Vector128.Create(lanes[20..24]);
        }
        return true;
    }

    public RaycastHit Cast(ReadOnlySpan<ColliderShape> shapes, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var inverse = PhysicsSnapshot.SafeInverse(direction);
        var ox = Vector128.Create(origin.X);
        var oy = Vector128.Create(origin.Y);
        var oz = Vector128.Create(origin.Z);
        var ix = Vector128.Create(inverse.X);
        var iy = Vector128.Create(inverse.Y);
        var iz = Vector128.Create(inverse.Z);
        var limit = Vector128.Create(maxDistance);

        // Pass 1: which boxes the ray meets, and where it enters each.
        var reached = 0;
        Span<float> entries = stackalloc float[4];
        var boxes = _boxes.AsSpan(0, _groups);
        for (var g = 0; g < boxes.Length; g++)
        {
            ref readonly var box = ref boxes[g];
            var x1 = (box.MinX - ox) * ix;
            var x2 = (box.MaxX - ox) * ix;
            var y1 = (box.MinY - oy) * iy;
            var y2 = (box.MaxY - oy) * iy;
            var z1 = (box.MinZ - oz) * iz;
            var z2 = (box.MaxZ - oz) * iz;
            var enter = Vector128.MaxNative(Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
            var exit = Vector128.MinNative(Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                Vector128.MinNative(Vector128.MaxNative(z1, z2), limit));
            var bits = Vector128.LessThanOrEqual(enter, exit).ExtractMostSignificantBits();
            if (bits == 0) continue;
            enter.CopyTo(entries);
            while (bits != 0)
            {
                var lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                _reachedIndex[reached] = _indices[g * 4 + lane];
                _reachedEntry[reached++] = entries[lane];
            }
        }

        // Pass 2: exact tests nearest box first, until the next box starts beyond the best hit.
        var best = maxDistance;
        var bestShape = -1;
        var bestNormal = default(Vector3);
        while (reached > 0)
        {
            var nearest = 0;
            for (var r = 1; r < reached; r++)
                if (_reachedEntry[r] < _reachedEntry[nearest]) nearest = r;
            if (_reachedEntry[nearest] > best) break;
            var index = _reachedIndex[nearest];
            reached--;
            _reachedIndex[nearest] = _reachedIndex[reached];
            _reachedEntry[nearest] = _reachedEntry[reached];
            if (shapes[index].Raycast(origin, direction, best, out var distance, out var normal))
            {
                best = distance;
                bestShape = index;
                bestNormal = normal;
            }
        }

        if (bestShape < 0) return default;
        return new RaycastHit
        {
            ColliderId = shapes[bestShape].ColliderId,
            point = origin + direction * best,
            normal = bestNormal,
            distance = best,
        };
    }

    /// <summary>Four candidate boxes, each coordinate of the four in one vector.</summary>
    private struct BoxGroup
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    }
}
