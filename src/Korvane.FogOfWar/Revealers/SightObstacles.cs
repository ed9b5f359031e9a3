using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Korvane.Engine;

namespace FOW;

/// <summary>
/// The static obstacles within one revealer's reach, cut at its eye's height, gathered once per
/// sight update: its rays test only these, nearest first, and their outlines name the angles where
/// the view can change (visible corners, tangents of round obstacles, sides crossing the rim), so
/// an obstacle too thin for the first pass's spacing still gets its shadow.
/// </summary>
public sealed partial class SightObstacles
{
    // Corners closer than this to a nearer hit count as hidden: a ray aimed at a silhouette corner grazes its own obstacle there.
    private const float HiddenCornerTolerance = 1e-3f;

    private readonly List<int> _near = new();
    private ulong[] _nearMarks = [];
    // Rays from this close or closer test the obstacle whatever their direction.
    private const float TouchingDistance = 1e-3f;
    // Each obstacle's angular extent is widened by this much (radians) on both sides, so float error never hides it from a ray.
    private const float ExtentPadding = 1e-4f;

    /// <summary>An obstacle in reach and, for a round one, the arc of directions, counter-clockwise from Left to Right, in which rays can meet it.</summary>
    private struct InReach
    {
        public FogObstacleShape Shape;
        public Vector2 Left;
        public Vector2 Right;
        public bool Everywhere;
        /// <summary>Its place among those gathered, before any sorting.</summary>
        public int Arrival;
    }

    private InReach[] _shapes = new InReach[16];
    private float[] _nearestDistance = new float[16];
    private readonly List<float> _criticalAngles = new();
    // The critical angles on round outlines: tangents of round obstacles and where they cross the rim.
    private readonly List<float> _roundAngles = new();
    private readonly EyeRelativeBoxes _boxes = new();
    private readonly List<int> _circles = new();
    private int _count;

    public Vector2 Eye { get; private set; }
    public float Height { get; private set; }
    public float Reach { get; private set; }
    public int LayerMask { get; private set; }

    /// <summary>Obstacles in reach this update; gathered with the first pass (<see cref="GatherAndCast"/>), only those some ray may meet.</summary>
    public int Count => _count;

    /// <summary>Fog-plane angles (degrees, from the first view border on, ascending) where a visible outline may change.</summary>
    public IReadOnlyList<float> CriticalAngles
    {
        get
        {
            EnsureCriticalAngles();
            return _criticalAngles;
        }
    }

    /// <summary>Whether the set was gathered for exactly this eye and reach, so rays may use it.</summary>
    public bool Matches(Vector2 eye, float height, float reach, int layerMask)
        => _gathered && eye == Eye && height == Height && reach == Reach && layerMask == LayerMask;

    private bool _gathered;
    private float _firstAngle;
    private float _viewAngle;
    private bool _fullCircle;

    public void Gather(FogObstacleSnapshot snapshot, Vector2 eye, float height, float reach, int layerMask, float firstAngle, float viewAngle)
    {
        Begin(eye, height, reach, layerMask, firstAngle, viewAngle);
        snapshot.CollectNear(eye, reach, _near, ref _nearMarks);
        foreach (var index in _near) Consider(snapshot.Shape(index), index);
        Finish();
    }

    /// <summary>The same from shapes found some other way (a physics query): those beyond reach are left out here.</summary>
    public void Gather(List<FogObstacleShape> shapes, Vector2 eye, float height, float reach, int layerMask, float firstAngle, float viewAngle)
    {
        Begin(eye, height, reach, layerMask, firstAngle, viewAngle);
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var nearest = Vector2.Clamp(eye, shape.Min, shape.Max);
            if (Vector2.DistanceSquared(nearest, eye) <= reach * reach) Consider(shape, i);
        }
        Finish();
    }

    /// <summary>Takes the shape into the set unless it is on another layer, missed at the eye's height, or holds the eye; <paramref name="arrival"/> orders it among equally near ones.</summary>
    private void Consider(in FogObstacleShape shape, int arrival)
    {
        if (Considered(shape)) Add(shape, arrival);
    }

    private bool Considered(in FogObstacleShape shape) => (shape.LayerBit & LayerMask) != 0 && shape.IsCutAt(Height) && !shape.Contains(Eye, Height);

    private void Finish(bool sorted = false)
    {
        if (!sorted) SortByNearestDistance();
        SplitByShape();
        // Found when first asked for: after a first pass through this set, whose rays then spare most
        // of the tests of hidden corners (see HiddenBetweenFirstPassRays).
        _criticalAnglesPending = true;
        _criticalAngles.Clear();
        _roundAngles.Clear();
        _gathered = true;
    }

    private bool _criticalAnglesPending;

    private void EnsureCriticalAngles()
    {
        if (!_criticalAnglesPending) return;
        _criticalAnglesPending = false;
        FindCriticalAngles();
    }

    private void Begin(Vector2 eye, float height, float reach, int layerMask, float firstAngle, float viewAngle)
    {
        Eye = eye;
        _firstAngle = firstAngle;
        _viewAngle = viewAngle;
        _fullCircle = FogOfWarRevealer.IsFullCircle(viewAngle);
        Height = height;
        Reach = reach;
        LayerMask = layerMask;
        _count = 0;
        _gatherStamp++;
        _sectorDepthsKnown = false;
        _swept = false;
    }

    /// <summary>Marks the set out of date while a new gathering is under way.</summary>
    public void Invalidate() => _gathered = false;

    private void Add(in FogObstacleShape shape, int arrival)
    {
        // The sort swaps the shapes with a scratch array, so the two may differ in size.
        if (_count == _shapes.Length) Array.Resize(ref _shapes, Math.Max(16, _count * 2));
        if (_count == _nearestDistance.Length) Array.Resize(ref _nearestDistance, Math.Max(16, _count * 2));
        var nearest = NearestPossibleDistance(shape);
        ref var entry = ref _shapes[_count];
        entry.Shape = shape;
        entry.Arrival = arrival;
        // Only round obstacles use the arc: the rectangles are found by their sectors of directions.
        entry.Everywhere = !shape.IsCircle || nearest < TouchingDistance || !TryExtent(shape, out entry.Left, out entry.Right);
        _nearestDistance[_count] = nearest;
        _count++;
    }

    /// <summary>The arc of directions from the eye that can meet a round obstacle, padded; false when it spans half the turn or more.</summary>
    private bool TryExtent(in FogObstacleShape shape, out Vector2 left, out Vector2 right)
    {
        left = right = default;
        var toCenter = shape.Center - Eye;
        var d = toCenter.Length();
        var r = shape.CircleRadiusAt(Height);
        if (d - r < TouchingDistance) return false;
        var spread = MathF.Asin(r / d) + ExtentPadding;
        if (spread >= MathF.PI / 2f - ExtentPadding) return false;
        var towards = toCenter / d;
        left = Turn(towards, -spread);
        right = Turn(towards, spread);
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Turn(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private float NearestPossibleDistance(in FogObstacleShape shape)
    {
        if (shape.IsCircle) return MathF.Max(0f, Vector2.Distance(shape.Center, Eye) - shape.CircleRadiusAt(Height));
        var corner = Vector2.Clamp(Eye, shape.Min, shape.Max);
        return Vector2.Distance(corner, Eye);
    }

    /// <summary>Sorts the set nearest first: by their places, then moving each obstacle once.</summary>
    private void SortByNearestDistance()
    {
        if (_count < 2) return;
        if (_order.Length < _count)
        {
            _order = new int[_shapes.Length];
            _sorted = new InReach[_shapes.Length];
        }
        if (_sortKeys.Length < _count) _sortKeys = new long[_shapes.Length];
        // Equal distances keep the order the obstacles came in, so a set and any part of it sort alike.
        for (var i = 0; i < _count; i++)
        {
            _order[i] = i;
            _sortKeys[i] = ((long)BitConverter.SingleToInt32Bits(_nearestDistance[i]) << 32) | (uint)_shapes[i].Arrival;
        }
        Array.Sort(_sortKeys, _order, 0, _count);
        for (var i = 0; i < _count; i++)
        {
            _sorted[i] = _shapes[_order[i]];
            _nearestDistance[i] = BitConverter.Int32BitsToSingle((int)(_sortKeys[i] >> 32));
        }
        (_shapes, _sorted) = (_sorted, _shapes);
    }

    private long[] _sortKeys = [];

    private int[] _order = [];
    private InReach[] _sorted = [];

    /// <summary>Nearest obstacle of the set along the unit <paramref name="direction"/> from the eye.</summary>
    public bool Raycast(Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        var best = maxDistance;
        var found = _boxes.Raycast(direction, ref best, out normal);
        if (found) _lastHit = _boxShapes[_boxes.LastHit];
        for (var k = 0; k < _circles.Count; k++)
        {
            var i = _circles[k];
            if (_nearestDistance[i] > best) break;
            ref readonly var entry = ref _shapes[i];
            if (!entry.Everywhere && (Cross(entry.Left, direction) < 0f || Cross(direction, entry.Right) < 0f)) continue;
            if (!entry.Shape.Raycast(Eye, direction, Height, best, out var t, out var n)) continue;
            best = t;
            normal = n;
            found = true;
            _lastHit = i;
        }
        distance = best;
        return found;
    }

    // The obstacle the last ray that hit met, and those the first pass's rays met.
    private int _lastHit;
    private bool[] _hitByFirstPass = [];
    private bool _firstPassHitsNoted;
    private readonly List<int> _boxShapes = new();
    // Each rectangle's place among the rectangles, by its place in the set.
    private int[] _boxOf = [];
    // How near each sector of directions is closed off, by the first pass (see SectorDepthsFromFirstPass).
    private readonly float[] _sectorDepths = new float[EyeRelativeBoxes.Sectors];
    private readonly float[] _sectorStarts = Enumerable.Range(0, EyeRelativeBoxes.Sectors + 1).Select(EyeRelativeBoxes.SectorStartDegrees).ToArray();

    /// <summary>
    /// From the first pass, how near each sector of directions round the eye is closed off: a pair of
    /// neighbouring rays that met the same obstacle closes off the wedge between them at the farther of
    /// their two distances (an obstacle is convex), and a sector is closed off at the farthest of the
    /// wedges it spans. Infinite where a wedge is open, or a sector reaches past the view's borders.
    /// False when there is no such first pass.
    /// </summary>
    private bool _sectorDepthsKnown;

    private bool SectorDepthsFromFirstPass()
    {
        if (_passRays < 2) return false;
        for (var s = 0; s < EyeRelativeBoxes.Sectors; s++)
        {
            var from = _sectorStarts[s] - _firstAngle - PairInsideMargin;
            from -= 360f * MathF.Floor(from / 360f);
            var to = from + (_sectorStarts[s + 1] - _sectorStarts[s]) + 2f * PairInsideMargin;
            var first = (int)MathF.Floor(from / _passStep);
            var last = (int)MathF.Floor(to / _passStep);
            var depth = 0f;
            if (first < 0 || last + 1 >= _passRays) depth = float.PositiveInfinity;
            for (var k = first; k <= last && depth < float.PositiveInfinity; k++)
            {
                var obstacle = FirstPassObstacle(k);
                depth = obstacle >= 0 && obstacle == FirstPassObstacle(k + 1)
                    ? MathF.Max(depth, MathF.Max(_passDistances[k], _passDistances[k + 1]))
                    : float.PositiveInfinity;
            }
            _sectorDepths[s] = depth;
        }
        return true;
    }

    /// <summary>Notes that first-pass ray <paramref name="ray"/> just hit (the last <see cref="Raycast"/>): its obstacle shows.</summary>
    public void NoteFirstPassHit(int ray)
    {
        _hitByFirstPass[_lastHit] = true;
        _firstPassHitsNoted = true;
        if (ray >= _rayObstacle.Length)
        {
            Array.Resize(ref _rayObstacle, Math.Max(ray + 1, 2 * _rayObstacle.Length));
            Array.Resize(ref _rayStamp, _rayObstacle.Length);
        }
        _rayObstacle[ray] = _lastHit;
        _rayStamp[ray] = _gatherStamp;
    }

    // Which obstacle each first-pass ray met, valid where its stamp is this gathering's.
    private int[] _rayObstacle = [];
    private int[] _rayStamp = [];
    private int _gatherStamp;

    /// <summary>The obstacle first-pass ray <paramref name="ray"/> of this gathering met, or −1 when it met none.</summary>
    private int FirstPassObstacle(int ray) => ray < _rayStamp.Length && _rayStamp[ray] == _gatherStamp ? _rayObstacle[ray] : -1;

    /// <summary>Splits the sorted set into the rectangles, found by their sectors of directions, and the round obstacles.</summary>
    private void SplitByShape()
    {
        _boxes.Clear();
        _circles.Clear();
        _boxShapes.Clear();
        if (_boxOf.Length < _count) _boxOf = new int[_shapes.Length];
        if (_hitByFirstPass.Length < _count) _hitByFirstPass = new bool[_shapes.Length];
        Array.Clear(_hitByFirstPass, 0, _count);
        _firstPassHitsNoted = false;
        for (var i = 0; i < _count; i++)
        {
            if (_shapes[i].Shape.IsCircle) _circles.Add(i);
            else
            {
                _boxOf[i] = _boxShapes.Count;
                _boxes.Add(_shapes[i].Shape, Eye, _nearestDistance[i]);
                _boxShapes.Add(i);
            }
        }
    }

    private void FindCriticalAngles()
    {
        _criticalAngles.Clear();
        _roundAngles.Clear();
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<bool> facing = stackalloc bool[4];
        Span<bool> inside = stackalloc bool[4];
        // Swept sets hold only obstacles that may show, and their wedges tell more than the sectors would.
        var hiddenKnown = _sectorDepthsKnown = !_swept && SectorDepthsFromFirstPass();
        for (var i = 0; i < _count; i++)
        {
            ref readonly var shape = ref _shapes[i].Shape;
            if (shape.IsCircle)
            {
                CircleCriticalPoints(shape);
                continue;
            }
            if (hiddenKnown && _boxes.HiddenWithin(_boxOf[i], _sectorDepths, _nearestDistance[i] - PairDepthMargin)) continue;
            CornersFromEye(shape, corners);
            // The corners run counter-clockwise; a side the eye sees from behind, and a corner between two
            // such sides, lie behind the obstacle's own front and need no ray to tell.
            for (var c = 0; c < 4; c++) facing[c] = Faces(corners[c], corners[(c + 1) % 4]);
            for (var c = 0; c < 4; c++) inside[c] = corners[c].LengthSquared() <= Reach * Reach;
            for (var c = 0; c < 4; c++)
            {
                if ((facing[c] || facing[(c + 3) % 4]) && inside[c]) AddIfVisible(corners[c], straight: true);
                // A side with both ends inside the sight's disc stays inside it.
                if (facing[c] && !(inside[c] && inside[(c + 1) % 4])) SideCrossings(corners[c], corners[(c + 1) % 4]);
            }
        }
        _criticalAngles.Sort();
        _lastCriticalIndex = 0;
    }

    private void CircleCriticalPoints(in FogObstacleShape shape)
    {
        var toCenter = shape.Center - Eye;
        var d = toCenter.Length();
        var r = shape.CircleRadiusAt(Height);
        var towards = MathF.Atan2(toCenter.Y, toCenter.X);
        var tangentLength = MathF.Sqrt(MathF.Max(0f, d * d - r * r));
        if (tangentLength <= Reach)
        {
            var spread = MathF.Asin(Math.Clamp(r / d, 0f, 1f));
            AddIfVisible(OffOutline(AtAngle(towards - spread) * tangentLength, toCenter), straight: false, towards - spread);
            AddIfVisible(OffOutline(AtAngle(towards + spread) * tangentLength, toCenter), straight: false, towards + spread);
        }
        if (d + r > Reach && MathF.Abs(Reach - r) < d)
        {
            // The angle at the eye between the centre and a crossing, from 1 − cos in factored form: the
            // plain law of cosines loses most of its digits for a small circle far off at the rim.
            var oneMinusCos = (r - d + Reach) * (r + d - Reach) / (2f * d * Reach);
            var spread = 2f * MathF.Asin(MathF.Sqrt(Math.Clamp(oneMinusCos / 2f, 0f, 1f)));
            AddIfVisible(OffOutline(AtAngle(towards - spread) * Reach, toCenter), straight: false, towards - spread);
            AddIfVisible(OffOutline(AtAngle(towards + spread) * Reach, toCenter), straight: false, towards + spread);
        }
    }

    /// <summary>
    /// A point of a round outline moved out from its centre by a little more than float error: the ray
    /// that tests whether it is seen then passes its own circle rather than grazing it and, in float,
    /// meeting it early. A point on the far side of the circle stays behind it.
    /// </summary>
    private Vector2 OffOutline(Vector2 point, Vector2 center)
    {
        var outward = point - center;
        var length = outward.Length();
        if (length < 1e-12f) return point;
        // A few times the rounding of coordinates this far out: more would put the tangent's own pair of
        // view points both beside a small circle, and its shadow would be lost.
        var margin = 3e-7f * (point.Length() + MathF.Abs(Eye.X + point.X) + MathF.Abs(Eye.Y + point.Y)) + 1e-7f;
        return point + outward / length * margin;
    }

    /// <summary>
    /// Where the outlines of two obstacles that overlap cross: there the visible outline turns from one
    /// to the other, though neither has a corner there.
    /// </summary>
    private void OutlineCrossings()
    {
        if (_minX.Length < _count + Lanes)
        {
            var size = _shapes.Length + Lanes;
            _minX = new float[size];
            _maxX = new float[size];
            _minY = new float[size];
            _maxY = new float[size];
            _corners = new Vector2[4 * _shapes.Length];
            _facingSides = new int[_shapes.Length];
        }
        for (var i = 0; i < _count; i++)
        {
            ref readonly var shape = ref _shapes[i].Shape;
            var (min, max) = shape.IsCircle
                ? (shape.Center - new Vector2(shape.CircleRadiusAt(Height)), shape.Center + new Vector2(shape.CircleRadiusAt(Height)))
                : (shape.Min, shape.Max);
            (_minX[i], _maxX[i], _minY[i], _maxY[i]) = (min.X, max.X, min.Y, max.Y);
            _facingSides[i] = -1;
        }
        // Past the end, bounds no obstacle overlaps.
        for (var i = _count; i < _count + Lanes; i++) (_minX[i], _maxX[i]) = (float.PositiveInfinity, float.NegativeInfinity);
        // Only a pair with a shown obstacle in it can cross where it shows (both shown, where a hidden
        // obstacle hides its crossings): in a crowded reach few are, so each is tried against the rest,
        // eight bounds at a time.
        for (var i = 0; i < _count; i++)
        {
            if (_hidden[i]) continue;
            var firstMinX = Vector256.Create(_minX[i]);
            var firstMaxX = Vector256.Create(_maxX[i]);
            var firstMinY = Vector256.Create(_minY[i]);
            var firstMaxY = Vector256.Create(_maxY[i]);
            for (var start = 0; start < _count; start += Lanes)
            {
                var overlap = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minX[start]), firstMaxX)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxX[start]), firstMinX)
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minY[start]), firstMaxY)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxY[start]), firstMinY);
                var bits = overlap.ExtractMostSignificantBits();
                while (bits != 0)
                {
                    var j = start + BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    if (j == i) continue;
                    // A pair of two shown ones is taken once, from its first.
                    if (_hidden[j] ? _hiddenHidesPair : j < i) continue;
                    PairCrossings(i, j);
                }
            }
        }
    }

    private const int Lanes = 8;
    private float[] _minX = [];
    private float[] _maxX = [];
    private float[] _minY = [];
    private float[] _maxY = [];

    private void PairCrossings(int i, int j)
    {
        ref readonly var first = ref _shapes[i].Shape;
        ref readonly var second = ref _shapes[j].Shape;
        if (!first.IsCircle && !second.IsCircle)
        {
            // A crossing on a side the eye sees from behind lies behind that obstacle's front.
            var a = BoxCorners(i, out var facingA);
            var b = BoxCorners(j, out var facingB);
            for (var p = 0; p < 4; p++)
            {
                if ((facingA & (1 << p)) == 0) continue;
                for (var q = 0; q < 4; q++)
                    if ((facingB & (1 << q)) != 0 && SegmentsCross(a[p], a[(p + 1) % 4], b[q], b[(q + 1) % 4], out var at))
                        AddIfInReachAndVisible(at, straight: true);
            }
        }
        else if (first.IsCircle && second.IsCircle)
        {
            CirclesCross(first.Center - Eye, first.CircleRadiusAt(Height), second.Center - Eye, second.CircleRadiusAt(Height));
        }
        else
        {
            var box = first.IsCircle ? j : i;
            ref readonly var circle = ref (first.IsCircle ? ref first : ref second);
            var a = BoxCorners(box, out var facing);
            for (var p = 0; p < 4; p++)
                if ((facing & (1 << p)) != 0) SideCrossesCircle(a[p], a[(p + 1) % 4], circle.Center - Eye, circle.CircleRadiusAt(Height));
        }
    }

    /// <summary>A rectangle's corners and the sides the eye sees from the front (bit per side), worked out once per search.</summary>
    private ReadOnlySpan<Vector2> BoxCorners(int index, out int facing)
    {
        var corners = _corners.AsSpan(4 * index, 4);
        if (_facingSides[index] < 0)
        {
            CornersFromEye(_shapes[index].Shape, corners);
            var sides = 0;
            for (var side = 0; side < 4; side++)
                if (Faces(corners[side], corners[(side + 1) % 4])) sides |= 1 << side;
            _facingSides[index] = sides;
        }
        facing = _facingSides[index];
        return corners;
    }

    private Vector2[] _corners = [];
    private int[] _facingSides = [];

    // Crossings of outlines in reach, kept until the first pass tells which may show.
    private readonly List<(Vector2 Point, bool Straight)> _crossings = new();

    private void AddIfInReachAndVisible(Vector2 point, bool straight)
    {
        if (point.LengthSquared() <= Reach * Reach) _crossings.Add((point, straight));
    }

    /// <summary>
    /// Once the first pass is in (rays <paramref name="step"/> degrees apart from the first view border):
    /// the crossings of outlines that may show become critical angles. A crossing both of whose
    /// neighbouring rays stop well short of it lies behind a nearer outline; should that outline have
    /// a gap there, its own corners bring the rays close enough. Only the others are tested, ray by ray.
    /// </summary>
    public void AddCrossings(NativeArray<float> distances, int rays, float step)
    {
        if (!(step > 0f))
        {
            EnsureCriticalAngles();
            return;
        }
        SizeHidden();
        // Where the first pass went through this set, an obstacle none of its rays met is taken as hidden
        // (one standing between two rays has its own corners or tangents for that); otherwise the rays'
        // distances tell.
        // A hidden obstacle hides its crossings; one merely unmet still crosses the one that was met.
        _hiddenHidesPair = !_firstPassHitsNoted;
        if (_firstPassHitsNoted)
            for (var i = 0; i < _count; i++) _hidden[i] = !_hitByFirstPass[i];
        else FindHidden(distances, rays, step);
        _passDistances = distances;
        _passRays = _firstPassHitsNoted ? rays : 0;
        _passStep = step;
        EnsureCriticalAngles();
        _crossings.Clear();
        OutlineCrossings();
        if (_crossings.Count == 0)
        {
            _passRays = 0;
            return;
        }
        foreach (var (point, straight) in _crossings)
        {
            var towards = point;
            var distance = towards.Length();
            var offset = MathF.Atan2(towards.Y, towards.X) * Korvane.Engine.Mathf.Rad2Deg - _firstAngle;
            offset -= 360f * MathF.Floor(offset / 360f);
            var below = (int)MathF.Floor(offset / step);
            if (below >= 0 && below + 1 < rays && distances[below] < distance - CrossingShadow && distances[below + 1] < distance - CrossingShadow) continue;
            AddIfVisible(point, straight);
        }
        _passRays = 0;
        _crossings.Clear();
        _criticalAngles.Sort();
        _lastCriticalIndex = 0;
    }

    // How far short of a crossing both neighbouring first-pass rays must stop for it to count as hidden.
    private const float CrossingShadow = 0.5f;

    private bool[] _hidden = [];
    private bool _hiddenHidesPair;

    private void SizeHidden()
    {
        if (_hidden.Length < _count) _hidden = new bool[_shapes.Length];
    }

    /// <summary>
    /// Marks the obstacles that every first-pass ray across them, and the one beyond each side, shows to
    /// stand behind something nearer: no crossing of their outlines can show. In a crowded reach most are.
    /// </summary>
    private void FindHidden(NativeArray<float> distances, int rays, float step)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < _count; i++)
        {
            _hidden[i] = false;
            ref readonly var shape = ref _shapes[i].Shape;
            var nearest = _nearestDistance[i];
            if (nearest < TouchingDistance) continue;
            var toCenter = shape.Center - Eye;
            var middle = MathF.Atan2(toCenter.Y, toCenter.X);
            float low, high;
            if (shape.IsCircle)
            {
                var d = toCenter.Length();
                var spread = MathF.Asin(Math.Clamp(shape.CircleRadiusAt(Height) / d, 0f, 1f));
                (low, high) = (-spread, spread);
            }
            else
            {
                shape.Corners(corners);
                (low, high) = (0f, 0f);
                foreach (var corner in corners)
                {
                    var c = corner - Eye;
                    var offset = MathF.Atan2(c.Y, c.X) - middle;
                    if (offset > MathF.PI) offset -= 2f * MathF.PI;
                    else if (offset < -MathF.PI) offset += 2f * MathF.PI;
                    low = MathF.Min(low, offset);
                    high = MathF.Max(high, offset);
                }
            }
            if (high - low >= MathF.PI / 2f) continue;
            var from = (middle + low) * Korvane.Engine.Mathf.Rad2Deg - _firstAngle;
            from -= 360f * MathF.Floor(from / 360f);
            var first = (int)MathF.Floor(from / step);
            var last = (int)MathF.Ceiling((from + (high - low) * Korvane.Engine.Mathf.Rad2Deg) / step) + 1;
            if (first < 1 || last >= rays) continue;
            var hidden = true;
            for (var k = first - 1; k <= last && hidden; k++) hidden = distances[k] < nearest - CrossingShadow;
            _hidden[i] = hidden;
        }
    }

    /// <summary>Whether the eye sees the side from a to b (corners counter-clockwise) from the front.</summary>
    private static bool Faces(Vector2 a, Vector2 b)
    {
        var edge = b - a;
        return Vector2.Dot(new Vector2(edge.Y, -edge.X), -a) >= -1e-6f;
    }

    /// <summary>
    /// A rectangle's four corners in turn round its outline, as seen from the eye. Worked out from the
    /// eye rather than from the world's origin, and in double, they keep the digits that tell a corner's
    /// angle apart far from the origin, or a hair from the eye, where the sum of the centre and the half
    /// sides would lose them in float.
    /// </summary>
    private void CornersFromEye(in FogObstacleShape shape, Span<Vector2> corners)
    {
        double cx = (double)shape.Center.X - Eye.X, cy = (double)shape.Center.Y - Eye.Y;
        double ax = shape.AxisU.X, ay = shape.AxisU.Y;
        var length = Math.Sqrt(ax * ax + ay * ay);
        ax /= length;
        ay /= length;
        double ux = ax * shape.HalfU, uy = ay * shape.HalfU, vx = -ay * shape.HalfV, vy = ax * shape.HalfV;
        corners[0] = new Vector2((float)(cx - ux - vx), (float)(cy - uy - vy));
        corners[1] = new Vector2((float)(cx + ux - vx), (float)(cy + uy - vy));
        corners[2] = new Vector2((float)(cx + ux + vx), (float)(cy + uy + vy));
        corners[3] = new Vector2((float)(cx - ux + vx), (float)(cy - uy + vy));
    }

    /// <summary>Whether a point of a circle's outline lies on the half the eye sees.</summary>
    private static bool FacesCircle(Vector2 point, Vector2 center) => Vector2.Dot(point - center, -point) >= -1e-6f;

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 at)
    {
        at = default;
        var e = b - a;
        var f = d - c;
        var denominator = Cross(e, f);
        if (MathF.Abs(denominator) < 1e-12f) return false;
        var s = Cross(c - a, f) / denominator;
        var t = Cross(c - a, e) / denominator;
        if (s is < 0f or > 1f || t is < 0f or > 1f) return false;
        at = a + e * s;
        return true;
    }

    private void CirclesCross(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        var between = c2 - c1;
        var d = between.Length();
        if (d < 1e-9f || d > r1 + r2 || d < MathF.Abs(r1 - r2)) return;
        var along = (d * d + r1 * r1 - r2 * r2) / (2f * d);
        var across = MathF.Sqrt(MathF.Max(0f, r1 * r1 - along * along));
        var unit = between / d;
        var middle = c1 + unit * along;
        var normal = new Vector2(-unit.Y, unit.X);
        foreach (var at in (ReadOnlySpan<Vector2>)[middle + normal * across, middle - normal * across])
            if (FacesCircle(at, c1) && FacesCircle(at, c2)) AddIfInReachAndVisible(at, straight: false);
    }

    private void SideCrossesCircle(Vector2 a, Vector2 b, Vector2 center, float radius)
    {
        var e = b - a;
        var crossings = SegmentMeetsCircle(a, b, center, radius, out var s1, out var s2);
        if (crossings >= 1 && FacesCircle(a + e * s1, center)) AddIfInReachAndVisible(a + e * s1, straight: false);
        if (crossings >= 2 && FacesCircle(a + e * s2, center)) AddIfInReachAndVisible(a + e * s2, straight: false);
    }

    private void SideCrossings(Vector2 a, Vector2 b)
    {
        var e = b - a;
        var crossings = SegmentMeetsCircle(a, b, Vector2.Zero, Reach, out var s1, out var s2);
        if (crossings >= 1) AddIfVisible(a + e * s1, straight: true);
        if (crossings >= 2) AddIfVisible(a + e * s2, straight: true);
    }

    /// <summary>Where the segment from a to b meets a circle, as fractions along it (the first in <paramref name="s1"/>); how many.</summary>
    private static int SegmentMeetsCircle(Vector2 a, Vector2 b, Vector2 center, float radius, out float s1, out float s2)
    {
        s1 = s2 = 0f;
        var p = a - center;
        var e = b - a;
        var qa = e.LengthSquared();
        if (qa < 1e-12f) return 0;
        var qb = 2f * Vector2.Dot(p, e);
        var qc = p.LengthSquared() - radius * radius;
        var discriminant = qb * qb - 4f * qa * qc;
        if (discriminant < 0f) return 0;
        var root = MathF.Sqrt(discriminant);
        var count = 0;
        foreach (var s in (ReadOnlySpan<float>)[(-qb - root) / (2f * qa), (-qb + root) / (2f * qa)])
        {
            if (s is < 0f or > 1f) continue;
            if (count++ == 0) s1 = s;
            else s2 = s;
        }
        return count;
    }

    private static Vector2 AtAngle(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>Makes the direction of <paramref name="point"/> (from the eye) a critical angle when nothing nearer hides it.</summary>
    /// <remarks>
    /// A round outline's point is tested a hair outside it (see <see cref="OffOutline"/>), while its angle,
    /// <paramref name="radians"/>, is the outline's own: from the moved point, the angle would lie beside
    /// the tangent by more than the view points that bracket it, and both would miss a small circle.
    /// </remarks>
    private void AddIfVisible(Vector2 point, bool straight, float? radians = null)
    {
        var towards = point;
        var distance = towards.Length();
        if (distance < 1e-6f) return;
        var direction = towards / distance;
        if (_sectorDepthsKnown && _passRays >= 2 && _sectorDepths[EyeRelativeBoxes.SectorOf(direction)] < distance - PairDepthMargin) return;
        var offset = (radians ?? MathF.Atan2(direction.Y, direction.X)) * Korvane.Engine.Mathf.Rad2Deg - _firstAngle;
        offset -= 360f * MathF.Floor(offset / 360f);
        if (offset > _viewAngle) return;
        if (HiddenBetweenFirstPassRays(offset, distance)) return;
        if (Raycast(direction, distance - HiddenCornerTolerance, out _, out _)) return;

        AddCriticalAngle(_firstAngle + offset, straight);
        // On a full circle the first border is also the last: an angle on it belongs to both ends.
        if (offset < 1e-3f && _fullCircle) AddCriticalAngle(_firstAngle + offset + 360f, straight);
    }

    // The first pass of this gathering, while its critical angles are being found after it.
    private NativeArray<float> _passDistances;
    private int _passRays;
    private float _passStep;
    // How far inside a pair of first-pass rays (degrees), and how far beyond their hits, a point must lie
    // for the pair to hide it: well clear of the rays' own rounding.
    private const float PairInsideMargin = 1e-3f;
    private const float PairDepthMargin = 1e-2f;

    /// <summary>
    /// Whether the two first-pass rays on either side of the point met the same obstacle, both well
    /// short of it. An obstacle is convex, so every ray between them meets it too, no farther than the
    /// farther of the two: the point is hidden, and no ray of its own need tell. In a crowded reach this
    /// settles most corners at once.
    /// </summary>
    private bool HiddenBetweenFirstPassRays(float offset, float distance)
    {
        if (_passRays < 2) return false;
        var at = offset / _passStep;
        var below = (int)MathF.Floor(at);
        if (below < 0 || below + 1 >= _passRays) return false;
        if (at - below < PairInsideMargin / _passStep || below + 1 - at < PairInsideMargin / _passStep) return false;
        if (_swept) return _wedgeDepth[below] < distance - PairDepthMargin;
        var obstacle = FirstPassObstacle(below);
        if (obstacle < 0 || obstacle != FirstPassObstacle(below + 1)) return false;
        return MathF.Max(_passDistances[below], _passDistances[below + 1]) < distance - PairDepthMargin;
    }



    private void AddCriticalAngle(float angle, bool straight)
    {
        _criticalAngles.Add(angle);
        if (!straight) _roundAngles.Add(angle);
    }

    /// <summary>
    /// Marks, for a pass of rays <paramref name="step"/> degrees apart from the first view border,
    /// every pair (entry l stands for rays l − 1 and l) that a critical angle falls within.
    /// </summary>
    public void MarkPairs(NativeArray<bool> pairs, int rays, float step)
    {
        EnsureCriticalAngles();
        if (!(step > 0f)) return;
        foreach (var angle in _criticalAngles)
        {
            var at = (angle - _firstAngle) / step;
            var below = (int)MathF.Floor(at);
            // An angle on a ray (within float error) belongs to both pairs beside it.
            for (var l = below; l <= below + 2; l++)
            {
                if (l < 1 || l >= rays) continue;
                if (at >= l - 1 - 1e-4f && at <= l + 1e-4f) pairs[l] = true;
            }
        }
    }

    /// <summary>
    /// The round obstacle of the set whose outline passes through both points (from the eye) with the
    /// given outward normals there: its centre from the eye and its radius at the eye's height.
    /// </summary>
    public bool CircleThrough(Vector2 first, Vector2 firstNormal, Vector2 second, Vector2 secondNormal, out Vector2 center, out float radius)
    {
        center = default;
        radius = 0f;
        // Neighbouring pairs mostly lie on the circle the last pair did: that one is tried first.
        var count = _circles.Count;
        var start = _lastCircle < count ? _lastCircle : 0;
        for (var n = 0; n < count; n++)
        {
            var k = start + n < count ? start + n : start + n - count;
            ref readonly var shape = ref _shapes[_circles[k]].Shape;
            var c = shape.Center - Eye;
            var r = shape.CircleRadiusAt(Height);
            if (!(r > 0f) || !OnCircle(first, firstNormal, c, r) || !OnCircle(second, secondNormal, c, r)) continue;
            center = c;
            radius = r;
            _lastCircle = k;
            return true;
        }
        return false;
    }

    private int _lastCircle;

    // How closely a hit must sit on a circle, and face out of it, to count as a point of its outline.
    private const float OnCircleCosine = 0.999f;

    private static bool OnCircle(Vector2 point, Vector2 normal, Vector2 center, float radius)
    {
        var outward = point - center;
        var distance = outward.Length();
        // A ray that grazes a circle meets it with a distance good to a few thousandths of its radius at best.
        var slack = 1e-5f + 2e-6f * point.Length() + 2e-3f * radius;
        // A physics hit on a sphere off the eye's height has a normal that leans out of the plane: only its direction counts.
        return MathF.Abs(distance - radius) <= slack && Vector2.Dot(outward, normal) >= OnCircleCosine * distance * normal.Length();
    }

    /// <summary>Whether a critical angle lies within [<paramref name="from"/>, <paramref name="to"/>].</summary>
    public bool HasCriticalAngleWithin(float from, float to)
    {
        EnsureCriticalAngles();
        // The refinement asks about neighbouring stretches one after another: walk from where the last
        // question ended rather than search afresh.
        var angles = CollectionsMarshal.AsSpan(_criticalAngles);
        var at = Math.Min(_lastCriticalIndex, angles.Length);
        while (at > 0 && angles[at - 1] >= from) at--;
        while (at < angles.Length && angles[at] < from) at++;
        _lastCriticalIndex = at;
        return at < angles.Length && angles[at] <= to;
    }

    /// <summary>The critical angle within [<paramref name="from"/>, <paramref name="to"/>] when there is exactly one.</summary>
    public bool SoleAngleWithin(float from, float to, out float angle) => SoleAngleWithin(from, to, out angle, out _);

    /// <summary>
    /// The critical angle within [<paramref name="from"/>, <paramref name="to"/>] when there is exactly one
    /// and it lies on a rectangle (a corner, or a side crossing the rim): there the outline breaks cleanly,
    /// while a ray beside a round obstacle's tangent meets it at a glance, where a hair of angle changes the
    /// distance a lot, and only a revealer that knows the arc can tell the rays beside it agree.
    /// </summary>
    public bool SoleStraightAngleWithin(float from, float to, out float angle) => SoleAngleWithin(from, to, out angle, out var round) && !round;

    private bool SoleAngleWithin(float from, float to, out float angle, out bool round)
    {
        angle = 0f;
        round = false;
        if (!HasCriticalAngleWithin(from, to)) return false;
        var angles = CollectionsMarshal.AsSpan(_criticalAngles);
        angle = angles[_lastCriticalIndex];
        if (_lastCriticalIndex + 1 < angles.Length && angles[_lastCriticalIndex + 1] <= to) return false;
        round = _roundAngles.Contains(angle);
        return true;
    }

    /// <summary>Adds to <paramref name="into"/> every critical angle within [<paramref name="from"/>, <paramref name="to"/>], ascending.</summary>
    public void CriticalAnglesWithin(float from, float to, List<float> into)
    {
        into.Clear();
        if (!HasCriticalAngleWithin(from, to)) return;
        var angles = CollectionsMarshal.AsSpan(_criticalAngles);
        for (var i = _lastCriticalIndex; i < angles.Length && angles[i] <= to; i++) into.Add(angles[i]);
    }

    // The first critical angle at or after the start of the last stretch asked about.
    private int _lastCriticalIndex;
}
