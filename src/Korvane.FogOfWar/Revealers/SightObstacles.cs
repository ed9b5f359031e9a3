namespace FOW;

/// <summary>
/// The static obstacles within one revealer's reach, cut at its eye's height, gathered once per
/// sight update: its rays test only these, nearest first, and their outlines name the angles where
/// the view can change (visible corners, tangents of round obstacles, sides crossing the rim), so
/// an obstacle too thin for the first pass's spacing still gets its shadow.
/// </summary>
public sealed class SightObstacles
{
    // Corners closer than this to a nearer hit count as hidden: a ray aimed at a silhouette corner grazes its own obstacle there.
    private const float HiddenCornerTolerance = 1e-3f;

    private readonly List<int> _near = new();
    private FogObstacleShape[] _shapes = new FogObstacleShape[16];
    private float[] _nearestDistance = new float[16];
    private readonly List<float> _criticalAngles = new();
    private int _count;

    public Vector2 Eye { get; private set; }
    public float Height { get; private set; }
    public float Reach { get; private set; }
    public int LayerMask { get; private set; }

    /// <summary>Obstacles in reach this update.</summary>
    public int Count => _count;

    /// <summary>Fog-plane angles (degrees, from the first view border on, ascending) where a visible outline may change.</summary>
    public IReadOnlyList<float> CriticalAngles => _criticalAngles;

    /// <summary>Whether the set was gathered for exactly this eye and reach, so rays may use it.</summary>
    public bool Matches(Vector2 eye, float height, float reach, int layerMask)
        => _gathered && eye == Eye && height == Height && reach == Reach && layerMask == LayerMask;

    private bool _gathered;
    private float _firstAngle;
    private float _viewAngle;
    private bool _fullCircle;

    public void Gather(FogObstacleSnapshot snapshot, Vector2 eye, float height, float reach, int layerMask, float firstAngle, float viewAngle)
    {
        Eye = eye;
        _firstAngle = firstAngle;
        _viewAngle = viewAngle;
        _fullCircle = FogOfWarRevealer.IsFullCircle(viewAngle);
        Height = height;
        Reach = reach;
        LayerMask = layerMask;
        _count = 0;
        snapshot.CollectNear(eye, reach, _near);
        foreach (var index in _near)
        {
            ref readonly var shape = ref snapshot.Shape(index);
            if ((shape.LayerBit & layerMask) == 0 || !shape.IsCutAt(height) || shape.Contains(eye, height)) continue;
            Add(shape);
        }
        SortByNearestDistance();
        FindCriticalAngles();
        _gathered = true;
    }

    /// <summary>Marks the set out of date while a new gathering is under way.</summary>
    public void Invalidate() => _gathered = false;

    private void Add(in FogObstacleShape shape)
    {
        if (_count == _shapes.Length)
        {
            Array.Resize(ref _shapes, _count * 2);
            Array.Resize(ref _nearestDistance, _count * 2);
        }
        _shapes[_count] = shape;
        _nearestDistance[_count] = NearestPossibleDistance(_shapes[_count]);
        _count++;
    }

    private float NearestPossibleDistance(in FogObstacleShape shape)
    {
        if (shape.IsCircle) return MathF.Max(0f, Vector2.Distance(shape.Center, Eye) - shape.CircleRadiusAt(Height));
        var corner = Vector2.Clamp(Eye, shape.Min, shape.Max);
        return Vector2.Distance(corner, Eye);
    }

    private void SortByNearestDistance() => Array.Sort(_nearestDistance, _shapes, 0, _count);

    /// <summary>Nearest obstacle of the set along the unit <paramref name="direction"/> from the eye.</summary>
    public bool Raycast(Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = default;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _count; i++)
        {
            if (_nearestDistance[i] > best) break;
            ref readonly var shape = ref _shapes[i];
            if (!shape.Raycast(Eye, direction, Height, best, out var t, out var n)) continue;
            best = t;
            normal = n;
            found = true;
        }
        distance = best;
        return found;
    }

    private void FindCriticalAngles()
    {
        _criticalAngles.Clear();
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < _count; i++)
        {
            ref readonly var shape = ref _shapes[i];
            if (shape.IsCircle)
            {
                CircleCriticalPoints(shape);
                continue;
            }
            shape.Corners(corners);
            for (var c = 0; c < 4; c++)
            {
                if (Vector2.DistanceSquared(corners[c], Eye) <= Reach * Reach) AddIfVisible(corners[c]);
                SideCrossings(corners[c], corners[(c + 1) % 4]);
            }
        }
        _criticalAngles.Sort();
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
            AddIfVisible(Eye + AtAngle(towards - spread) * tangentLength);
            AddIfVisible(Eye + AtAngle(towards + spread) * tangentLength);
        }
        if (d + r > Reach && MathF.Abs(Reach - r) < d)
        {
            var cos = (d * d + Reach * Reach - r * r) / (2f * d * Reach);
            var spread = MathF.Acos(Math.Clamp(cos, -1f, 1f));
            AddIfVisible(Eye + AtAngle(towards - spread) * Reach);
            AddIfVisible(Eye + AtAngle(towards + spread) * Reach);
        }
    }

    private void SideCrossings(Vector2 a, Vector2 b)
    {
        var p = a - Eye;
        var e = b - a;
        var qa = e.LengthSquared();
        if (qa < 1e-12f) return;
        var qb = 2f * Vector2.Dot(p, e);
        var qc = p.LengthSquared() - Reach * Reach;
        var discriminant = qb * qb - 4f * qa * qc;
        if (discriminant < 0f) return;
        var root = MathF.Sqrt(discriminant);
        var s1 = (-qb - root) / (2f * qa);
        var s2 = (-qb + root) / (2f * qa);
        if (s1 is >= 0f and <= 1f) AddIfVisible(a + e * s1);
        if (s2 is >= 0f and <= 1f) AddIfVisible(a + e * s2);
    }

    private static Vector2 AtAngle(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    private void AddIfVisible(Vector2 point)
    {
        var towards = point - Eye;
        var distance = towards.Length();
        if (distance < 1e-6f) return;
        var direction = towards / distance;
        if (Raycast(direction, distance - HiddenCornerTolerance, out _, out _)) return;

        var offset = MathF.Atan2(direction.Y, direction.X) * Korvane.Engine.Mathf.Rad2Deg - _firstAngle;
        offset -= 360f * MathF.Floor(offset / 360f);
        if (offset > _viewAngle) return;
        _criticalAngles.Add(_firstAngle + offset);
        // On a full circle the first border is also the last: an angle on it belongs to both ends.
        if (offset < 1e-3f && _fullCircle) _criticalAngles.Add(_firstAngle + offset + 360f);
    }

    /// <summary>Whether a critical angle lies within [<paramref name="from"/>, <paramref name="to"/>].</summary>
    public bool HasCriticalAngleWithin(float from, float to)
    {
        var lo = 0;
        var hi = _criticalAngles.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_criticalAngles[mid] < from) lo = mid + 1;
            else hi = mid;
        }
        return lo < _criticalAngles.Count && _criticalAngles[lo] <= to;
    }
}
