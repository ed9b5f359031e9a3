using System.Numerics;
using System.Runtime.CompilerServices;

namespace FOW;

/// <summary>
/// The rectangles within one revealer's reach, each kept in its own frame relative to the eye. A ray from the eye gives the same hit, distance and
/// normal as <see cref="FogObstacleShape.Raycast"/> on each rectangle in turn, nearest hit winning
/// and the later of equal ones.
/// Each one also marks the sectors of directions from the eye in which it can be met, so a ray tests
/// only the few of its own sector, however many are in reach.
/// </summary>
public sealed class EyeRelativeBoxes
{
    private const int InitialCapacity = 8;
    // Below this the ray runs along the side pair and meets it only if the eye already lies between.
    private const float ParallelLimit = 1e-12f;

    private float[] _axisX = new float[InitialCapacity];
    private float[] _axisY = new float[InitialCapacity];
    private float[] _eyeU = new float[InitialCapacity];
    private float[] _eyeV = new float[InitialCapacity];
    private float[] _halfU = new float[InitialCapacity];
    private float[] _halfV = new float[InitialCapacity];
    private float[] _nearest = new float[InitialCapacity];
    private int _count;

    // Sectors of equal pseudo-angle (see DiamondAngle) round the eye; each holds the rectangles that
    // rays in it can meet, one bit each, by their place in the set, in as many words as the set needs
    // (word w of sector s at s × _words + w).
    // A power of two, so a sector number wraps with a mask, negative ones too.
    public const int Sectors = 256;
    private const float SectorsPerUnit = Sectors / 4f;
    // A rectangle's sector span is widened by this much pseudo-angle (about 0.06 degrees) on both
    // sides, far more than the rounding of its corners' directions or of a ray's.
    private const float SectorPadding = 1e-3f;
    // A rectangle this close to the eye, or seen across half the turn, goes into every sector.
    internal const float NearLimit = 1e-2f;
    private ulong[] _sectorMasks = new ulong[Sectors];
    // Each rectangle's marked sectors, first to last (may run past either end and wrap); first > last when it marks all.
    private int[] _firstSector = new int[InitialCapacity];
    private int[] _lastSector = new int[InitialCapacity];
    private int _words = 1;

    public int Count => _count;

    public void Clear()
    {
        if (_count > 0) Array.Clear(_sectorMasks, 0, Sectors * _words);
        _count = 0;
    }

    /// <summary>Adds a rectangle cut at the eye's height; <paramref name="nearest"/> is the least distance any ray can meet it at.</summary>
    public void Add(in FogObstacleShape box, Vector2 eye, float nearest)
    {
        if (_count == _axisX.Length) Grow();
        _axisX[_count] = box.AxisU.X;
        _axisY[_count] = box.AxisU.Y;
        (_eyeU[_count], _eyeV[_count]) = EyeInFrame(box, eye);
        _halfU[_count] = box.HalfU;
        _halfV[_count] = box.HalfV;
        _nearest[_count] = nearest;
        if (_count == 64 * _words) AddWord();
        MarkSectors(_count, box, eye, nearest);
        _count++;
    }

    /// <summary>
    /// A monotonic stand-in for the direction's angle, from 0 on +x counter-clockwise to 4 just short
    /// of a full turn, with one division instead of an arc tangent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float DiamondAngle(Vector2 d)
    {
        if (d.Y >= 0f) return d.X >= 0f ? d.Y / (d.X + d.Y) : 1f - d.X / (d.Y - d.X);
        return d.X < 0f ? 2f - d.Y / (-d.X - d.Y) : 3f + d.X / (d.X - d.Y);
    }

    /// <summary>The sector of directions round the eye that <paramref name="direction"/> lies in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SectorOf(Vector2 direction)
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
        var bit = 1ul << (index & 63);
        var word = index >> 6;
        _firstSector[index] = 1;
        _lastSector[index] = 0;
        if (!TryPseudoExtent(box, eye, nearest, out var middle, out var low, out var high))
        {
            MarkAll(word, bit);
            return;
        }
        var first = (int)MathF.Floor((middle + low - SectorPadding) * SectorsPerUnit);
        var last = (int)MathF.Floor((middle + high + SectorPadding) * SectorsPerUnit);
        for (var s = first; s <= last; s++) _sectorMasks[(s & (Sectors - 1)) * _words + word] |= bit;
        _firstSector[index] = first;
        _lastSector[index] = last;
    }

    /// <summary>
    /// The directions from the eye that meet a rectangle which does not hold it, as the pseudo-angle
    /// (<see cref="DiamondAngle"/>) of its centre and the least and greatest offsets of its corners from
    /// that, each within half a turn; false when it is too near the eye, or seen across half the turn.
    /// </summary>
    private static bool TryPseudoExtent(in FogObstacleShape box, Vector2 eye, float nearest, out float middle, out float low, out float high)
    {
        middle = low = high = 0f;
        var towards = box.Center - eye;
        if (!(nearest >= NearLimit) || towards == Vector2.Zero) return false;
        middle = DiamondAngle(towards);
        var u = box.AxisU * box.HalfU;
        var v = new Vector2(-box.AxisU.Y, box.AxisU.X) * box.HalfV;
        for (var c = 0; c < 4; c++)
        {
            var corner = towards + ((c & 1) == 0 ? -u : u) + ((c & 2) == 0 ? -v : v);
            if (corner == Vector2.Zero) return false;
            var offset = DiamondAngle(corner) - middle;
            if (offset > 2f) offset -= 4f;
            else if (offset < -2f) offset += 4f;
            low = MathF.Min(low, offset);
            high = MathF.Max(high, offset);
        }
        return high - low < 1.9f;
    }

    private void MarkAll(int word, ulong bit)
    {
        for (var s = 0; s < Sectors; s++) _sectorMasks[s * _words + word] |= bit;
    }

    /// <summary>Gives every sector one more word, keeping the marks made so far.</summary>
    private void AddWord()
    {
        var words = _words + 1;
        var masks = new ulong[Sectors * words];
        for (var s = 0; s < Sectors; s++)
            Array.Copy(_sectorMasks, s * _words, masks, s * words, _words);
        _sectorMasks = masks;
        _words = words;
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
        Array.Resize(ref _firstSector, size);
        Array.Resize(ref _lastSector, size);
    }

    /// <summary>Where sector <paramref name="sector"/> (0 to <see cref="Sectors"/>) starts, in degrees from +x counter-clockwise.</summary>
    public static float SectorStartDegrees(int sector)
    {
        var p = sector / SectorsPerUnit;
        var quarter = MathF.Floor(p);
        var f = p - quarter;
        return 90f * quarter + MathF.Atan2(f, 1f - f) * (180f / MathF.PI);
    }

    /// <summary>
    /// Whether every sector rectangle <paramref name="box"/> can be met in is closed off nearer than
    /// <paramref name="beyond"/> (<paramref name="sectorDepths"/>, one per sector, gives how near each is
    /// closed off); false for one that marks every sector.
    /// </summary>
    public bool HiddenWithin(int box, ReadOnlySpan<float> sectorDepths, float beyond)
    {
        var first = _firstSector[box];
        var last = _lastSector[box];
        if (first > last) return false;
        for (var s = first; s <= last; s++)
            if (!(sectorDepths[s & (Sectors - 1)] < beyond)) return false;
        return true;
    }

    /// <summary>
    /// Lowers <paramref name="best"/> to the nearest rectangle met within it along the unit
    /// <paramref name="direction"/> from the eye, with that side's outward normal; false when none is met.
    /// Rectangles are expected in order of <paramref name="best"/>-independent nearest distance.
    /// </summary>
    public bool Raycast(Vector2 direction, ref float best, out Vector2 normal) => RaycastInSector(direction, ref best, out normal);

    /// <summary>Which rectangle, by its place in the set, the last ray that hit met.</summary>
    public int LastHit { get; private set; } = -1;

    /// <summary>
    /// The rectangles of the ray's sector only, one at a time and nearest first: the others cannot be
    /// met, and the walk stops at the first that lies wholly beyond the best hit.
    /// </summary>
    private bool RaycastInSector(Vector2 direction, ref float best, out Vector2 normal)
    {
        normal = default;
        var sector = SectorOf(direction) * _words;
        var used = (_count + 63) >> 6;
        var found = -1;
        var foundAlongV = false;
        var foundFlipped = false;
        for (var w = 0; w < used; w++)
        {
            var candidates = _sectorMasks[sector + w];
            while (candidates != 0)
            {
                var i = (w << 6) + BitOperations.TrailingZeroCount(candidates);
                candidates &= candidates - 1;
                if (!TryBox(i, direction, ref best, ref found, ref foundAlongV, ref foundFlipped)) goto done;
            }
        }
    done:
        if (found < 0) return false;
        normal = EntryNormal(found, foundAlongV, foundFlipped);
        LastHit = found;
        return true;
    }

    /// <summary>Tests rectangle <paramref name="i"/>, lowering <paramref name="best"/> on a hit; false once it and every later one lie beyond.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryBox(int i, Vector2 direction, ref float best, ref int found, ref bool foundAlongV, ref bool foundFlipped)
    {
        if (_nearest[i] > best) return false;
        if (!Enters(_axisX[i], _axisY[i], _eyeU[i], _eyeV[i], _halfU[i], _halfV[i], direction, best, out var t, out var alongV, out var flipped)) return true;
        best = t;
        found = i;
        foundAlongV = alongV;
        foundFlipped = flipped;
        return true;
    }

    /// <summary>
    /// Where a ray from the eye along the unit <paramref name="direction"/> enters a rectangle of unit first
    /// axis (<paramref name="ux"/>, <paramref name="uy"/>) that sees the eye at (<paramref name="eyeU"/>,
    /// <paramref name="eyeV"/>) in its own frame, if no farther than <paramref name="best"/>; by which pair
    /// of sides, and whether by the side on the axis's positive end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Enters(float ux, float uy, float eyeU, float eyeV, float halfU, float halfV, Vector2 direction, float best,
        out float t, out bool alongV, out bool flipped)
    {
        var du = direction.X * ux + direction.Y * uy;
        var dv = direction.Y * ux - direction.X * uy;
        var (nearU, farU, flipU) = Slab(eyeU, du, halfU);
        var (nearV, farV, flipV) = Slab(eyeV, dv, halfV);
        alongV = nearV > nearU;
        t = MathF.Max(nearU, nearV);
        var far = MathF.Min(farU, farV);
        flipped = alongV ? flipV : flipU;
        return t <= far && t >= 0f && far > 0f && t <= best;
    }

    /// <summary>The eye's place in a rectangle's own frame, as <see cref="Enters"/> takes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static (float U, float V) EyeInFrame(in FogObstacleShape box, Vector2 eye)
    {
        var rel = eye - box.Center;
        var v = new Vector2(-box.AxisU.Y, box.AxisU.X);
        // An eye within rounding of a side stands on it, as for the shape's own rays.
        return FogObstacleShape.OntoSides(eye, Vector2.Dot(rel, box.AxisU), Vector2.Dot(rel, v), box.HalfU, box.HalfV);
    }

    /// <summary>The outward normal of the side a ray entered a rectangle of first axis <paramref name="u"/> by.</summary>
    internal static Vector2 EntryNormal(Vector2 u, bool alongV, bool flipped)
    {
        var axis = alongV ? new Vector2(-u.Y, u.X) : u;
        return flipped ? axis : -axis;
    }

    /// <summary>The outward normal of the side a ray entered rectangle <paramref name="box"/> by.</summary>
    private Vector2 EntryNormal(int box, bool alongV, bool flipped) => EntryNormal(new Vector2(_axisX[box], _axisY[box]), alongV, flipped);

    /// <summary>
    /// Entry and exit distances through one pair of sides, and whether the ray enters by the side on the
    /// axis's positive end. A ray along the pair enters at once when the eye lies between, never otherwise.
    /// </summary>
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
}
