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
    private const int SectorCount = 32;
    private const int MinCountForSectors = 24;
    private const float DiamondMargin = 1e-3f;

    private readonly int[] _sectorGroupStart = new int[SectorCount + 1];
    private readonly int[] _spanFirst;
    private readonly int[] _spanLast;
    private BoxGroup[] _sectorBoxes = [];
    private int[] _sectorIndices = [];
    private bool _sectorsBuilt;
    private int _count;
    private int _groups;

    public RayCandidates(int capacity)
    {
        _indices = new int[capacity];
        var groups = (capacity + 3) / 4;
        _boxes = new BoxGroup[groups];
        _spanFirst = new int[capacity];
        _spanLast = new int[capacity];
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
        _groups = FillGroups(_boxes, _indices.AsSpan(0, _count), shapes);
        _sectorsBuilt = false;
        return true;
    }

    /// <summary>
    /// Sorts the gathered colliders into slices of the full turn around <paramref name="eye"/> seen from
    /// above, so that a ray that is not vertical tests only the colliders of its own slice.
    /// </summary>
    public void SortIntoSectors(ReadOnlySpan<ColliderShape> shapes, Vector3 eye)
    {
        // A handful of colliders is tested faster all together than sorted first.
        if (_count <= MinCountForSectors) return;
        Span<int> perSector = stackalloc int[SectorCount];
        perSector.Clear();
        for (var k = 0; k < _count; k++)
        {
            var (first, last) = SectorSpan(shapes[_indices[k]], eye);
            _spanFirst[k] = first;
            _spanLast[k] = last;
            for (var sector = first; ; sector = (sector + 1) % SectorCount)
            {
                perSector[sector]++;
                if (sector == last) break;
            }
        }

        // Each sector's members sit in slots [4 × start, 4 × start + members) of one flat list.
        var groupTotal = 0;
        for (var sector = 0; sector < SectorCount; sector++)
        {
            _sectorGroupStart[sector] = groupTotal;
            groupTotal += (perSector[sector] + 3) / 4;
        }
        _sectorGroupStart[SectorCount] = groupTotal;
        if (_sectorBoxes.Length < groupTotal)
        {
            _sectorBoxes = new BoxGroup[groupTotal * 2];
            _sectorIndices = new int[groupTotal * 8];
        }

        Span<int> filled = stackalloc int[SectorCount];
        filled.Clear();
        for (var k = 0; k < _count; k++)
        {
            for (var sector = _spanFirst[k]; ; sector = (sector + 1) % SectorCount)
            {
                _sectorIndices[_sectorGroupStart[sector] * 4 + filled[sector]++] = _indices[k];
                if (sector == _spanLast[k]) break;
            }
        }
        for (var sector = 0; sector < SectorCount; sector++)
        {
            var start = _sectorGroupStart[sector];
            var groups = _sectorGroupStart[sector + 1] - start;
            FillGroups(_sectorBoxes.AsSpan(start, groups), _sectorIndices.AsSpan(start * 4, perSector[sector]), shapes);
        }
        _sectorsBuilt = true;
    }

    public RaycastHit Cast(ReadOnlySpan<ColliderShape> shapes, Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (_sectorsBuilt && (direction.X != 0f || direction.Z != 0f))
        {
            var sector = SectorOf(direction.X, direction.Z);
            var start = _sectorGroupStart[sector];
            var groups = _sectorGroupStart[sector + 1] - start;
            return CastGroups(_sectorBoxes.AsSpan(start, groups), _sectorIndices.AsSpan(start * 4, groups * 4), shapes, origin, direction, maxDistance);
        }
        return CastGroups(_boxes.AsSpan(0, _groups), _indices, shapes, origin, direction, maxDistance);
    }

    private RaycastHit CastGroups(ReadOnlySpan<BoxGroup> boxes, ReadOnlySpan<int> indices, ReadOnlySpan<ColliderShape> shapes,
        Vector3 origin, Vector3 direction, float maxDistance)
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
                _reachedIndex[reached] = indices[g * 4 + lane];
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

    /// <summary>Packs the boxes of the given shapes four to a group, padding the last; returns the group count.</summary>
    private static int FillGroups(Span<BoxGroup> groups, ReadOnlySpan<int> shapeIndices, ReadOnlySpan<ColliderShape> shapes)
    {
        var count = (shapeIndices.Length + 3) / 4;
        Span<float> lanes = stackalloc float[24];
        for (var g = 0; g < count; g++)
        {
            for (var lane = 0; lane < 4; lane++)
            {
                var k = g * 4 + lane;
                var lo = k < shapeIndices.Length ? shapes[shapeIndices[k]].BoundsMin : new Vector3(Far);
                var hi = k < shapeIndices.Length ? shapes[shapeIndices[k]].BoundsMax : new Vector3(Far);
                lanes[lane] = lo.X; lanes[4 + lane] = lo.Y; lanes[8 + lane] = lo.Z;
                lanes[12 + lane] = hi.X; lanes[16 + lane] = hi.Y; lanes[20 + lane] = hi.Z;
            }
            ref var box = ref groups[g];
            box.MinX = Vector128.Create(lanes[..4]); box.MinY = Vector128.Create(lanes[4..8]); box.MinZ = Vector128.Create(lanes[8..12]);
            box.MaxX = Vector128.Create(lanes[12..16]); box.MaxY = Vector128.Create(lanes[16..20]); box.MaxZ = Vector128.Create(lanes[20..24]);
        }
        return count;
    }

    /// <summary>
    /// The sectors, first to last counter-clockwise, that the shape's footprint covers seen from the eye;
    /// all of them when the eye stands over the footprint.
    /// </summary>
    private static (int First, int Last) SectorSpan(in ColliderShape shape, Vector3 eye)
    {
        var x0 = shape.BoundsMin.X - eye.X;
        var x1 = shape.BoundsMax.X - eye.X;
        var z0 = shape.BoundsMin.Z - eye.Z;
        var z1 = shape.BoundsMax.Z - eye.Z;
        const float margin = 1e-4f;
        if (x0 <= margin && x1 >= -margin && z0 <= margin && z1 >= -margin) return (0, SectorCount - 1);

        // Outside the footprint the corners span less than half a turn around the direction to its centre.
        var middle = Diamond((x0 + x1) * 0.5f, (z0 + z1) * 0.5f);
        var low = 0f;
        var high = 0f;
        Span<float> corners = [Diamond(x0, z0), Diamond(x1, z0), Diamond(x0, z1), Diamond(x1, z1)];
        foreach (var corner in corners)
        {
            var offset = corner - middle;
            if (offset > 2f) offset -= 4f;
            else if (offset < -2f) offset += 4f;
            low = MathF.Min(low, offset);
            high = MathF.Max(high, offset);
        }
        // A small margin keeps a ray that grazes a corner from falling into the neighbouring sector.
        var first = SectorAt(middle + low - DiamondMargin);
        var last = SectorAt(middle + high + DiamondMargin);
        return (first, last);
    }

    private static int SectorOf(float x, float z) => SectorAt(Diamond(x, z));

    private static int SectorAt(float diamond)
    {
        var wrapped = diamond - MathF.Floor(diamond / 4f) * 4f;
        return Math.Min((int)(wrapped * (SectorCount / 4f)), SectorCount - 1);
    }

    /// <summary>
    /// An angle stand-in in [0, 4) that grows counter-clockwise with the true angle of (x, z) from +x,
    /// one quarter per quadrant; cheaper than an arc tangent and just as good for sorting into sectors.
    /// </summary>
    private static float Diamond(float x, float z)
    {
        if (z >= 0f) return x >= 0f ? z / (x + z + 1e-30f) : 1f - x / (z - x);
        return x < 0f ? 2f - z / (-x - z) : 3f + x / (x - z);
    }

    /// <summary>Four candidate boxes, each coordinate of the four in one vector.</summary>
    private struct BoxGroup
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    }
}
