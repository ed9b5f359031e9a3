using System.Runtime.CompilerServices;

namespace FOW;

/// <summary>
/// Gathering and the first pass in one sweep, nearest first. Each obstacle taken in is cast at the rays
/// that can meet it, and two neighbouring rays that both meet one obstacle close off the wedge between
/// them, no farther than the farther of the two meetings: an obstacle is convex, so every ray between
/// meets it too. An obstacle whose directions all lie in wedges closed off nearer than it can be met is
/// never met by any ray of this update, so it is left out of the set, with its corners and crossings;
/// so is a whole cell of the snapshot closed off so. In a crowded reach most are, and what is left costs
/// by what is seen, not by how many obstacles stand in reach.
/// </summary>
public sealed partial class SightObstacles
{
    private Vector2[] _passDirections = [];
    // Each ray's pseudo-angle (EyeRelativeBoxes.DiamondAngle) past the first ray's, ascending.
    private float[] _passTurn = [];
    private float[] _passBest = [];
    private Vector2[] _passNormal = [];
    private int[] _passObstacle = [];
    // Whether the set was gathered with its first pass: it then holds only obstacles some ray may meet.
    private bool _swept;

    /// <summary>Room for the directions of a first pass of <paramref name="rays"/> rays, to fill before <see cref="GatherAndCast"/>.</summary>
    public Span<Vector2> FirstPassDirections(int rays)
    {
        if (_passDirections.Length < rays)
        {
            var size = Math.Max(rays, 2 * _passDirections.Length);
            _passDirections = new Vector2[size];
            _passTurn = new float[size];
            _passBest = new float[size];
            _passNormal = new Vector2[size];
            _passObstacle = new int[size];
            _wedgeDepth = new float[size];
        }
        return _passDirections.AsSpan(0, rays);
    }

    /// <summary>
    /// Gathers the obstacles in reach and casts the first pass through them (the directions set through
    /// <see cref="FirstPassDirections"/>, the first along <paramref name="firstAngle"/>), keeping only
    /// the obstacles some ray of the view may meet. Each ray's hit is then <see cref="FirstPassHit"/>,
    /// and noted as <see cref="NoteFirstPassHit"/> would.
    /// </summary>
    public void GatherAndCast(FogObstacleSnapshot snapshot, Vector2 eye, float height, float reach, int layerMask, float firstAngle, float viewAngle, int rays)
    {
        FirstPassDirections(rays);
        var (x0, y0, x1, y1) = snapshot.CellsAround(eye, reach);
        if (snapshot.ListedIn(x0, y0, x1, y1) <= SweptFrom)
        {
            GatherAndCastEach(snapshot, eye, height, reach, layerMask, firstAngle, viewAngle, rays);
            return;
        }
        Begin(eye, height, reach, layerMask, firstAngle, viewAngle);
        _swept = true;
        PrepareRays(rays);
        SweepCellsNearestFirst(snapshot, rays);
        SortKeptByNearestDistance(rays);
        Finish(sorted: true);
        NoteSweptHits(rays);
    }

    // Below this many obstacles listed round the eye, the sweep's own work costs more than it spares.
    private const int SweptFrom = 64;

    /// <summary>The whole set in reach, and each ray cast through it in turn.</summary>
    private void GatherAndCastEach(FogObstacleSnapshot snapshot, Vector2 eye, float height, float reach, int layerMask, float firstAngle, float viewAngle, int rays)
    {
        Gather(snapshot, eye, height, reach, layerMask, firstAngle, viewAngle);
        for (var k = 0; k < rays; k++)
        {
            if (Raycast(_passDirections[k], reach, out var distance, out var normal))
            {
                Settle(k, _lastHit, distance, normal);
                NoteFirstPassHit(k);
            }
            else _passObstacle[k] = -1;
        }
    }

    /// <summary>First-pass ray <paramref name="ray"/> of the last <see cref="GatherAndCast"/>: whether it hit, how far and the side's normal.</summary>
    public bool FirstPassHit(int ray, out float distance, out Vector2 normal)
    {
        distance = _passBest[ray];
        normal = _passNormal[ray];
        return _passObstacle[ray] >= 0;
    }

    private int[] _keptPlace = [];

    /// <summary>Sorts the obstacles kept nearest first, the first pass's rays following them to their new places.</summary>
    private void SortKeptByNearestDistance(int rays)
    {
        if (_count < 2) return;
        SortByNearestDistance();
        if (_keptPlace.Length < _count) _keptPlace = new int[_shapes.Length];
        for (var i = 0; i < _count; i++) _keptPlace[_order[i]] = i;
        for (var k = 0; k < rays; k++)
            if (_passObstacle[k] >= 0) _passObstacle[k] = _keptPlace[_passObstacle[k]];
    }

    // The first pass's geometry for this sweep (see PrepareRays).
    private float _firstTurn;
    private float _passStepDegrees;
    private bool _raysOrdered;

    private void PrepareRays(int rays)
    {
        _passStepDegrees = rays > 1 ? _viewAngle / (rays - 1) : 0f;
        var directions = _passDirections;
        var first = _firstTurn = EyeRelativeBoxes.DiamondAngle(directions[0]);
        var ordered = rays >= 3;
        for (var k = 0; k < rays; k++)
        {
            _passBest[k] = Reach;
            _passObstacle[k] = -1;
            _wedgeDepth[k] = float.PositiveInfinity;
            var turn = EyeRelativeBoxes.DiamondAngle(directions[k]) - first;
            if (turn < 0f) turn += 4f;
            if (k > 0 && turn <= _passTurn[k - 1]) ordered &= k == rays - 1 && _fullCircle;
            _passTurn[k] = turn;
        }
        // On a full circle the last ray is the first again, a whole turn on: the rays repeat every
        // `period`, and whatever ray 0 meets, the last meets too.
        _period = _fullCircle ? rays - 1 : rays;
        if (_fullCircle && rays > 1) _passTurn[rays - 1] = 4f;
        _raysOrdered = ordered;
        if (ordered) FillTurnTable(rays);
    }

    /// <summary>Whether obstacle <paramref name="i"/> may be met by some ray: if so it is cast, and false when it hides.</summary>
    private bool KeepAndCast(int i, int rays)
    {
        var nearest = _nearestDistance[i];
        var period = _period;
        if (_raysOrdered && HiddenWithinBound(i, nearest - PairDepthMargin)) return false;
        int from, to;
        if (!_raysOrdered || !Brackets(i, _firstTurn, period, out from, out to)) (from, to) = (-1, period);
        else if (WedgesClosed(from, to, period, nearest - PairDepthMargin)) return false;
        CastAt(i, from, to, period, rays);
        return true;
    }

    /// <summary>
    /// A first look at whether obstacle <paramref name="i"/> hides: whether every wedge across a circle
    /// round it, from a ray clear of the circle on each side (by the rays' spacing), is closed off nearer
    /// than <paramref name="depth"/>. Most hidden ones are found so, at a
    /// glance; for the rest <see cref="Brackets"/> walks the rays.
    /// </summary>
    private bool HiddenWithinBound(int i, float depth)
    {
        ref readonly var shape = ref _shapes[i].Shape;
        var radius = shape.IsCircle ? shape.CircleRadiusAt(Height) : MathF.Sqrt(shape.HalfU * shape.HalfU + shape.HalfV * shape.HalfV);
        return HiddenWithinCircle(shape.Center - Eye, radius, depth);
    }

    /// <summary>Whether every wedge across the circle of <paramref name="radius"/> round <paramref name="c"/> (from the eye) is closed off nearer than <paramref name="depth"/>.</summary>
    private bool HiddenWithinCircle(Vector2 c, float radius, float depth)
    {
        var beyond = c.LengthSquared() - radius * radius;
        var step = _passStepDegrees;
        if (!(beyond > 1e-4f) || !(step > 0f)) return false;
        // The circle's half-width as seen from the eye, asin(r / |c|), is at most r / sqrt(|c|² − r²).
        var halfWidth = radius / MathF.Sqrt(beyond) * (180f / MathF.PI);
        if (!(halfWidth < 60f)) return false;
        var turn = EyeRelativeBoxes.DiamondAngle(c) - _firstTurn;
        if (turn < 0f) turn += 4f;
        // The centre lies between rays start − 1 and start; the bound's own rays lie beyond the circle.
        var start = FirstRayAtOrAfter(turn);
        var rays = (int)(halfWidth / step) + 1;
        var from = start - 1 - rays;
        var to = start + rays;
        if (!_fullCircle && (from < 0 || to >= _period)) return false;
        return WedgesClosed(from, to, _period, depth);
    }

    // For each stretch of pseudo-angle past the first ray, the first ray at or after its start.
    private const int TurnTableScale = 32;
    private readonly int[] _turnTable = new int[4 * TurnTableScale + 1];

    /// <summary>The first ray whose pseudo-angle past the first ray's is at least <paramref name="turn"/> (the last when none is).</summary>
    private int FirstRayAtOrAfter(float turn)
    {
        var last = _fullCircle ? _period : _period - 1;
        var k = _turnTable[(int)(turn * TurnTableScale)];
        while (k > 0 && _passTurn[k - 1] >= turn) k--;
        while (k < last && _passTurn[k] < turn) k++;
        return k;
    }

    private void FillTurnTable(int rays)
    {
        var k = 0;
        for (var b = 0; b < _turnTable.Length; b++)
        {
            var start = b / (float)TurnTableScale;
            while (k < rays - 1 && _passTurn[k] < start) k++;
            _turnTable[b] = k;
        }
    }

    // How far, across the ray, an obstacle must lie to one side of it to count as clear of it: far
    // more than the rounding of the directions and of the obstacles' places.
    private const float ClearOfRay = 1e-3f;

    /// <summary>
    /// The rays either side of obstacle <paramref name="i"/> that pass clear of it, as places in the pass
    /// (below 0 or from <paramref name="period"/> on, they wrap round a full circle); every ray that can
    /// meet it lies between. False when it stands too near the eye for that, or a border of a view of
    /// less than a full turn cuts it.
    /// </summary>
    private bool Brackets(int i, float first, int period, out int from, out int to)
    {
        from = to = 0;
        ref readonly var shape = ref _shapes[i].Shape;
        var c = shape.Center - Eye;
        float halfU, halfV, reachOut;
        if (shape.IsCircle)
        {
            (halfU, halfV) = (0f, 0f);
            reachOut = shape.CircleRadiusAt(Height);
        }
        else
        {
            (halfU, halfV) = (shape.HalfU, shape.HalfV);
            reachOut = 0f;
        }
        // Within a circle round it that holds the eye, it may be seen across half the turn: every ray may meet it.
        var bound = reachOut + halfU + halfV + 2f * ClearOfRay;
        if (!(c.LengthSquared() > bound * bound) || _nearestDistance[i] < EyeRelativeBoxes.NearLimit) return false;
        var turn = EyeRelativeBoxes.DiamondAngle(c) - first;
        if (turn < 0f) turn += 4f;
        var start = FirstRayAtOrAfter(turn);
        // A view of less than a full turn whose gap it lies in, or reaches into below (see the walks):
        // it may reach back into the view on either side, so every ray may meet it.
        if (!_fullCircle && turn > _passTurn[period - 1]) return false;
        var u = shape.AxisU;
        // Places walked, and the rays at them: on a full circle a place below 0 or from the period on
        // is a ray of the turn before or after.
        var below = start;
        var ray = Wrap(start);
        var steps = 0;
        while (!Clear(ray, c, u, halfU, halfV, reachOut, towardsLower: true))
        {
            if (++steps > period) return false;
            below--;
            if (--ray < 0)
            {
                if (!_fullCircle) return false;
                ray = period - 1;
            }
        }
        var above = start;
        ray = Wrap(start);
        while (!Clear(ray, c, u, halfU, halfV, reachOut, towardsLower: false))
        {
            if (++steps > period) return false;
            above++;
            if (++ray >= period)
            {
                if (!_fullCircle) return false;
                ray = 0;
            }
        }
        from = below;
        to = above;
        return true;
    }

    /// <summary>
    /// Whether ray <paramref name="ray"/> of the pass passes clear of the obstacle
    /// (centre <paramref name="c"/> from the eye): on its lower side, the obstacle wholly counter-clockwise
    /// of the ray, or else wholly clockwise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Clear(int ray, Vector2 c, Vector2 u, float halfU, float halfV, float reachOut, bool towardsLower)
    {
        var d = _passDirections[ray];
        var across = d.X * c.Y - d.Y * c.X;
        var spread = reachOut + halfU * MathF.Abs(d.X * u.Y - d.Y * u.X) + halfV * MathF.Abs(d.X * u.X + d.Y * u.Y) + ClearOfRay;
        return towardsLower ? across > spread : across < -spread;
    }

    private int _period;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Wrap(int place)
    {
        var k = place % _period;
        return k < 0 ? k + _period : k;
    }

    /// <summary>Whether every wedge between places <paramref name="from"/> and <paramref name="to"/> is closed off nearer than <paramref name="depth"/>.</summary>
    private bool WedgesClosed(int from, int to, int period, float depth)
    {
        if (from >= to || to - from > period) return false;
        var k = Wrap(from);
        for (var p = from; p < to; p++)
        {
            if (!(_wedgeDepth[k] < depth)) return false;
            k = k + 1 == period ? 0 : k + 1;
        }
        return true;
    }

    // How near each wedge between neighbouring rays (wedge k from ray k on) is closed off: by the
    // nearest obstacle that both its rays meet, no farther than the farther of the two meetings.
    private float[] _wedgeDepth = [];

    /// <summary>
    /// Casts the rays strictly between places <paramref name="from"/> and <paramref name="to"/> at obstacle
    /// <paramref name="i"/>, keeping each ray's nearest hit, and closing off each wedge both of whose rays meet it.
    /// </summary>
    private void CastAt(int i, int from, int to, int period, int rays)
    {
        if (to - from > period + 1) (from, to) = (-1, period);
        var nearest = _nearestDistance[i];
        ref readonly var shape = ref _shapes[i].Shape;
        var sides = shape.IsCircle ? default : EyeRelativeBoxes.EyeInFrame(shape, Eye);
        var previous = float.PositiveInfinity;
        var k = Wrap(from + 1);
        for (var p = from + 1; p < to; p++)
        {
            var before = k == 0 ? period - 1 : k - 1;
            // A ray settled nearer, between wedges closed off nearer, learns nothing from this obstacle.
            var t = !(nearest > _passBest[k]) || (p > from + 1 && _wedgeDepth[before] > nearest) || (p + 1 < to && _wedgeDepth[k] > nearest)
                ? CastOne(i, k, sides)
                : float.PositiveInfinity;
            if (k == 0 && period < rays) CastOne(i, rays - 1, sides);
            if (p > from + 1)
            {
                var depth = MathF.Max(previous, t);
                if (depth < _wedgeDepth[before]) _wedgeDepth[before] = depth;
            }
            previous = t;
            k = k + 1 == period ? 0 : k + 1;
        }
    }

    /// <summary>Where ray <paramref name="k"/> meets obstacle <paramref name="i"/> (infinity where it does not), settling the ray on it where that is nearest.</summary>
    private float CastOne(int i, int k, in BoxFromEye sides)
    {
        ref readonly var entry = ref _shapes[i];
        var d = _passDirections[k];
        float t;
        Vector2 normal;
        if (entry.Shape.IsCircle)
        {
            if (!entry.Everywhere && (Cross(entry.Left, d) < 0f || Cross(d, entry.Right) < 0f)) return float.PositiveInfinity;
            if (!entry.Shape.Raycast(Eye, d, Height, Reach, out t, out normal)) return float.PositiveInfinity;
        }
        else
        {
            ref readonly var box = ref entry.Shape;
            if (!EyeRelativeBoxes.Enters(box.AxisU.X, box.AxisU.Y, sides, d, Reach, out t, out var alongV, out var flipped))
                return float.PositiveInfinity;
            normal = EyeRelativeBoxes.EntryNormal(box.AxisU, alongV, flipped);
        }
        // As a ray through the whole set would: one met no nearer than the best so far, and the later of equal ones.
        if (!(_nearestDistance[i] > _passBest[k]) && t <= _passBest[k]) Settle(k, i, t, normal);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Settle(int ray, int obstacle, float distance, Vector2 normal)
    {
        _passBest[ray] = distance;
        _passNormal[ray] = normal;
        _passObstacle[ray] = obstacle;
    }

    private void NoteSweptHits(int rays)
    {
        for (var k = 0; k < rays; k++)
        {
            if (_passObstacle[k] < 0) continue;
            _lastHit = _passObstacle[k];
            NoteFirstPassHit(k);
        }
    }
}
