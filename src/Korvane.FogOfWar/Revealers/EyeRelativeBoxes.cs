using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace FOW;

/// <summary>
/// The rectangles within one revealer's reach, each kept in its own frame relative to the eye, laid
/// out so that a ray meets eight of them at once. A ray from the eye gives the same hit, distance and
/// normal as <see cref="FogObstacleShape.Raycast"/> on each rectangle in turn, nearest hit winning
/// and the later of equal ones.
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

    public int Count => _count;

    public void Clear() => _count = 0;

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
        _count++;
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
    [SkipLocalsInit]
    public bool Raycast(Vector2 direction, ref float best, out Vector2 normal)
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
            var hit = Vector256.LessThanOrEqual(t, far) & Vector256.GreaterThanOrEqual(t, zero)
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
        var u = new Vector2(_axisX[found], _axisY[found]);
        var axis = foundAlongV ? new Vector2(-u.Y, u.X) : u;
        normal = foundFlipped ? axis : -axis;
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
