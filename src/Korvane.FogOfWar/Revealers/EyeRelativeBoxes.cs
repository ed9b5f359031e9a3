using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace FOW;

/// <summary>
/// The rectangles within one revealer's reach, each kept in its own frame relative to the eye, laid
/// out so that a ray meets eight of them at once. A ray from the eye gives the same hit, distance and
/// normal as <see cref="FogObstacleShape.Raycast"/> on each rectangle in turn, nearest hit winning
/// and the later of equal ones.
/// While at most 64 rectangles are in reach, each one also marks the sectors of directions from the
/// eye in which it can be met, so a ray tests only the few of its own sector, one at a time, with the
/// same arithmetic as the eight-wide test (so the same result to the bit).
/// </summary>
public sealed class EyeRelativeBoxes
{
    private const int Lanes = 8;
    // Below this the ray runs along the side pair and meets it only if the eye already lies between.
    private const float ParallelLimit = 1e-12f;

    private float[] _axisX = new float[Lanes];
    private float[] _axisY = new float[Lanes];
    private float[] _eyeU = new float[Lanes];
    private float[] _eyeV = new float[Lanes];
    private float[] _halfU = new float[Lanes];
    private float[] _halfV = new float[Lanes];
    private float[] _nearest = new float[Lanes];
    private int _count;

    // Sectors of equal pseudo-angle (see DiamondAngle) round the eye; each holds the rectangles that
    // rays in it can meet, one bit each, by their place in the set.
    // A power of two, so a sector number wraps with a mask, negative ones too.
    private const int Sectors = 256;
    private const float SectorsPerUnit = Sectors / 4f;
    // A rectangle's sector span is widened by this much pseudo-angle (about 0.06 degrees) on both
    // sides, far more than the rounding of its corners' directions or of a ray's.
    private const float SectorPadding = 1e-3f;
    // A rectangle this close to the eye, or seen across half the turn, goes into every sector.
    private const float NearLimit = 1e-2f;
    private readonly ulong[] _sectorMasks = new ulong[Sectors];
    private bool _bySector = true;

    public int Count => _count;

    public void Clear()
    {
        if (_count > 0) Array.Clear(_sectorMasks);
        _count = 0;
        _bySector = true;
    }

    /// <summary>Adds a rectangle cut at the eye's height; <paramref name="nearest"/> is the least distance any ray can meet it at.</summary>
    public void Add(in FogObstacleShape box, Vector2 eye, float nearest)
    {
        if (_count == _axisX.Length) Grow();
        var rel = eye - box.Center;
        var v = new Vector2(-box.AxisU.Y, box.AxisU.X);
        _axisX[_count] = box.AxisU.X;
        _axisY[_count] = box.AxisU.Y;
        _eyeU[_count] = Vector2.Dot(rel, box.AxisU);
        _eyeV[_count] = Vector2.Dot(rel, v);
        _halfU[_count] = box.HalfU;
        _halfV[_count] = box.HalfV;
        _nearest[_count] = nearest;
        if (_count >= 64) _bySector = false;
        else MarkSectors(_count, box, eye, nearest);
        _count++;
    }

    /// <summary>
    /// A monotonic stand-in for the direction's angle, from 0 on +x counter-clockwise to 4 just short
    /// of a full turn, with one division instead of an arc tangent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float DiamondAngle(Vector2 d)
    {
        if (d.Y >= 0f) return d.X >= 0f ? d.Y / (d.X + d.Y) : 1f - d.X / (d.Y - d.X);
        return d.X < 0f ? 2f - d.Y / (-d.X - d.Y) : 3f + d.X / (d.X - d.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int SectorOf(Vector2 direction)
    {
        var sector = (int)(DiamondAngle(direction) * SectorsPerUnit);
        return sector >= Sectors ? Sectors - 1 : sector < 0 ? 0 : sector;
    }

    /// <summary>
    /// Marks the sectors of the directions that meet the rectangle: it does not hold the eye, so they
    /// run, less than half a turn, between two of its corners, each within half a turn of its centre.
    /// </summary>
    private void MarkSectors(int index, in FogObstacleShape box, Vector2 eye, float nearest)
    {
        var bit = 1ul << index;
        var towards = box.Center - eye;
        if (!(nearest >= NearLimit) || towards == Vector2.Zero)
        {
            MarkAll(bit);
            return;
        }
        var middle = DiamondAngle(towards);
        var u = box.AxisU * box.HalfU;
        var v = new Vector2(-box.AxisU.Y, box.AxisU.X) * box.HalfV;
        float low = 0f, high = 0f;
        for (var c = 0; c < 4; c++)
        {
            var corner = towards + ((c & 1) == 0 ? -u : u) + ((c & 2) == 0 ? -v : v);
            if (corner == Vector2.Zero)
            {
                MarkAll(bit);
                return;
            }
            var offset = DiamondAngle(corner) - middle;
            if (offset > 2f) offset -= 4f;
            else if (offset < -2f) offset += 4f;
            low = MathF.Min(low, offset);
            high = MathF.Max(high, offset);
        }
        if (high - low >= 1.9f)
        {
            MarkAll(bit);
            return;
        }
        var first = (int)MathF.Floor((middle + low - SectorPadding) * SectorsPerUnit);
        var last = (int)MathF.Floor((middle + high + SectorPadding) * SectorsPerUnit);
        for (var s = first; s <= last; s++) _sectorMasks[s & (Sectors - 1)] |= bit;
    }

    private void MarkAll(ulong bit)
    {
        for (var s = 0; s < Sectors; s++) _sectorMasks[s] |= bit;
    }

    private void Grow()
    {
        var size = _axisX.Length * 2;
        Array.Resize(ref _axisX, size);
        Array.Resize(ref _axisY, size);
        Array.Resize(ref _eyeU, size);
        Array.Resize(ref _eyeV, size);
        Array.Resize(ref _halfU, size);
        Array.Resize(ref _halfV, size);
        Array.Resize(ref _nearest, size);
    }

    /// <summary>
    /// Lowers <paramref name="best"/> to the nearest rectangle met within it along the unit
    /// <paramref name="direction"/> from the eye, with that side's outward normal; false when none is met.
    /// Rectangles are expected in order of <paramref name="best"/>-independent nearest distance.
    /// </summary>
    public bool Raycast(Vector2 direction, ref float best, out Vector2 normal)
    {
        var hit = _bySector ? RaycastInSector(direction, ref best, out normal) : RaycastAll(direction, ref best, out normal);
        return hit;
    }

    /// <summary>Which rectangle, by its place in the set, the last ray that hit met.</summary>
    public int LastHit { get; private set; } = -1;

    /// <summary>
    /// <see cref="RaycastAll"/> over the rectangles of the ray's sector only, one at a time: the others
    /// cannot be met, and a group of eight is still skipped where the full test would stop.
    /// </summary>
    private bool RaycastInSector(Vector2 direction, ref float best, out Vector2 normal)
    {
        normal = default;
        var candidates = _sectorMasks[SectorOf(direction)];
        var found = -1;
        var foundAlongV = false;
        var foundFlipped = false;
        var group = -1;
        while (candidates != 0)
        {
            var i = BitOperations.TrailingZeroCount(candidates);
            candidates &= candidates - 1;
            if (i >> 3 != group)
            {
                group = i >> 3;
                if (_nearest[group << 3] > best) break;
            }
            var ux = _axisX[i];
            var uy = _axisY[i];
            var du = direction.X * ux + direction.Y * uy;
            var dv = direction.Y * ux - direction.X * uy;
            var (nearU, farU, flipU) = Slab(_eyeU[i], du, _halfU[i]);
            var (nearV, farV, flipV) = Slab(_eyeV[i], dv, _halfV[i]);
            var alongV = nearV > nearU;
            var t = MathF.Max(nearU, nearV);
            var far = MathF.Min(farU, farV);
            if (!(t <= far && t >= 0f && far > 0f && t <= best)) continue;
            best = t;
            found = i;
            foundAlongV = alongV;
            foundFlipped = alongV ? flipV : flipU;
        }
        if (found < 0) return false;
        normal = EntryNormal(found, foundAlongV, foundFlipped);
        LastHit = found;
        return true;
    }

    /// <summary>The outward normal of the side a ray entered rectangle <paramref name="box"/> by.</summary>
    private Vector2 EntryNormal(int box, bool alongV, bool flipped)
    {
        var u = new Vector2(_axisX[box], _axisY[box]);
        var axis = alongV ? new Vector2(-u.Y, u.X) : u;
        return flipped ? axis : -axis;
    }

    /// <summary>One lane of the eight-wide <see cref="Slab(Vector256{float}, Vector256{float}, Vector256{float}, Vector256{float}, Vector256{float})"/>, operation for operation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float Near, float Far, bool Flipped) Slab(float eye, float direction, float half)
    {
        var inverse = 1f / direction;
        var t1 = (-half - eye) * inverse;
        var t2 = (half - eye) * inverse;
        var flipped = t1 > t2;
        if (MathF.Abs(direction) < ParallelLimit)
        {
            var between = eye >= -half && eye <= half;
            return between ? (float.NegativeInfinity, float.PositiveInfinity, flipped) : (float.PositiveInfinity, float.NegativeInfinity, flipped);
        }
        return (MathF.Min(t1, t2), MathF.Max(t1, t2), flipped);
    }

    [SkipLocalsInit]
    private bool RaycastAll(Vector2 direction, ref float best, out Vector2 normal)
    {
        normal = default;
        var found = -1;
        var foundAlongV = false;
        var foundFlipped = false;
        var dx = Vector256.Create(direction.X);
        var dy = Vector256.Create(direction.Y);
        var zero = Vector256<float>.Zero;
        var parallel = Vector256.Create(ParallelLimit);
        var infinity = Vector256.Create(float.PositiveInfinity);
        var laneIndex = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        Span<float> near = stackalloc float[Lanes];
        for (var start = 0; start < _count; start += Lanes)
        {
            if (_nearest[start] > best) break;
            var ux = Vector256.LoadUnsafe(ref _axisX[start]);
            var uy = Vector256.LoadUnsafe(ref _axisY[start]);
            var eu = Vector256.LoadUnsafe(ref _eyeU[start]);
            var ev = Vector256.LoadUnsafe(ref _eyeV[start]);
            var hu = Vector256.LoadUnsafe(ref _halfU[start]);
            var hv = Vector256.LoadUnsafe(ref _halfV[start]);

            var du = dx * ux + dy * uy;
            var dv = dy * ux - dx * uy;
            var (nearU, farU, flipU) = Slab(eu, du, hu, parallel, infinity);
            var (nearV, farV, flipV) = Slab(ev, dv, hv, parallel, infinity);
            var alongV = Vector256.GreaterThan(nearV, nearU);
            var t = Vector256.Max(nearU, nearV);
            var far = Vector256.Min(farU, farV);
            var live = Vector256.LessThan(laneIndex, Vector256.Create(_count - start));
            var hit = Vector256.LessThanOrEqual(t, far) & Vector256.GreaterThanOrEqual(t, zero) & Vector256.GreaterThan(far, zero)
                & Vector256.LessThanOrEqual(t, Vector256.Create(best)) & live.AsSingle();
            var bits = hit.ExtractMostSignificantBits();
            if (bits == 0) continue;
            t.CopyTo(near);
            var alongBits = alongV.ExtractMostSignificantBits();
            var flipBits = Vector256.ConditionalSelect(alongV, flipV, flipU).ExtractMostSignificantBits();
            while (bits != 0)
            {
                var lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (!(near[lane] <= best)) continue;
                best = near[lane];
                found = start + lane;
                foundAlongV = (alongBits & (1u << lane)) != 0;
                foundFlipped = (flipBits & (1u << lane)) != 0;
            }
        }
        if (found < 0) return false;
        normal = EntryNormal(found, foundAlongV, foundFlipped);
        LastHit = found;
        return true;
    }

    /// <summary>
    /// Entry and exit distances through one pair of sides, and whether the ray enters by the side on the
    /// axis's positive end. A ray along the pair enters at once when the eye lies between, never otherwise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector256<float> Near, Vector256<float> Far, Vector256<float> Flipped) Slab(
        Vector256<float> eye, Vector256<float> direction, Vector256<float> half, Vector256<float> parallel, Vector256<float> infinity)
    {
        var inverse = Vector256<float>.One / direction;
        var t1 = (-half - eye) * inverse;
        var t2 = (half - eye) * inverse;
        var flipped = Vector256.GreaterThan(t1, t2);
        var near = Vector256.Min(t1, t2);
        var far = Vector256.Max(t1, t2);
        var along = Vector256.LessThan(Vector256.Abs(direction), parallel);
        var between = Vector256.GreaterThanOrEqual(eye, -half) & Vector256.LessThanOrEqual(eye, half);
        near = Vector256.ConditionalSelect(along, Vector256.ConditionalSelect(between, -infinity, infinity), near);
        far = Vector256.ConditionalSelect(along, Vector256.ConditionalSelect(between, infinity, -infinity), far);
        return (near, far, flipped);
    }
}
