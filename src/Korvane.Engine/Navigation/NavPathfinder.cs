namespace Korvane.Engine;

/// <summary>
/// Finds smoothed paths on a <see cref="NavGrid"/>: A* over the 8-connected cells, then string pulling
/// by line of sight so a path is a few straight legs instead of a staircase. Search buffers are reused
/// between requests (main thread only).
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>How far, in cells, a goal inside an obstacle is moved to the nearest open cell.</summary>
    public const int GoalSnapCells = 6;

    /// <summary>How far, in cells, a start inside a grown obstacle is moved out of it.</summary>
    public const int StartSnapCells = 4;

    /// <summary>Weight of the distance estimate: above 1 trades a little path length for far fewer cells searched.</summary>
    public const float HeuristicWeight = 3f;

    /// <summary>A request whose ends lie this close to the last searched path's ends may reuse its middle.</summary>
    public const float ReuseDistance = 4f;

    private readonly NavGrid _grid;
    /// <summary>How much longer than the straight line a short joining way to a shared path may be.</summary>
    private const float LinkDetour = 1.5f;

    private readonly SearchCell[] _search;
    private readonly List<int> _cells = new();
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new(1024);
    private readonly List<Vector3> _lastCorners = new();
    private readonly NavCorridor _corridor;
    private Vector2 _lastStart;
    private Vector2 _lastGoal;
    private bool _hasLast;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        var n = grid.Width * grid.Height;
        _search = new SearchCell[n];
        // PERF: touch every page now; a fresh large array is mapped lazily, and the first searches into a
        // new part of the map would otherwise pay a page fault every few cells.
        Array.Fill(_search, new SearchCell { Parent = -1 });
        _corridor = new NavCorridor(grid);
    }

    public NavGrid Grid => _grid;

    /// <summary>Grid searches run so far, the short ones joining a shared path included (requests answered by a straight line or a reused path alone do not count).</summary>
    public int SearchCount { get; private set; }

    /// <summary>For comparisons in the benchmarks: every search covers the whole grid and no path is shared.</summary>
    internal bool WholeGridOnly { get; set; }

    /// <summary>For comparisons in the benchmarks: false to search every request on its own.</summary>
    internal bool SharePaths { get; set; } = true;

    /// <summary>Cells taken from the open list by the last full search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points from <paramref name="start"/> to the goal
    /// (the goal last, at the start's height). False when either end is off the grid or the goal cannot
    /// be reached; <paramref name="corners"/> is then left empty.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        var g = _grid;
        if (!g.CellOf(start, out var sx, out var sz) || !g.CellOf(goal, out var gx, out var gz)) return false;
        if (!g.TryNearestWalkable(sx, sz, StartSnapCells, out sx, out sz)) return false;
        var goalPoint = new Vector2(goal.X, goal.Z);
        if (!g.IsWalkable(gx, gz))
        {
            if (!g.TryNearestWalkable(gx, gz, GoalSnapCells, out gx, out gz)) return false;
            goalPoint = g.CellCenter(gx, gz);
        }
        if (g.RegionOf(sx, sz) != g.RegionOf(gx, gz)) return false;

        var startPoint = new Vector2(start.X, start.Z);
        if (!g.IsWalkable(start)) startPoint = g.CellCenter(sx, sz);
        var y = start.Y;

        if (g.HasLineOfSight(startPoint, goalPoint))
        {
            if (startPoint != new Vector2(start.X, start.Z)) corners.Add(new Vector3(startPoint.X, y, startPoint.Y));
            corners.Add(new Vector3(goalPoint.X, y, goalPoint.Y));
            return true;
        }

        if (!WholeGridOnly && SharePaths && TryReuse(startPoint, goalPoint, y, corners)) return true;
        // PERF: every search first finds a corridor on the coarse view and searches the fine cells inside it
        // only, so a goal behind a long wall costs a walk around the wall instead of a flood of the grid.
        // The coarse view links only pieces a unit can step between, so the corridor always holds a way;
        // the whole grid is searched only should it ever fail to.
        var found = !WholeGridOnly && _corridor.Plan(sx, sz, gx, gz) && Search(sx, sz, gx, gz, _corridor);
        if (!found && !Search(sx, sz, gx, gz, null)) return false;
        Smooth(startPoint, goalPoint, y, corners, startPoint != new Vector2(start.X, start.Z));
        _lastCorners.Clear();
        _lastCorners.AddRange(corners);
        _lastStart = startPoint;
        _lastGoal = goalPoint;
        _hasLast = true;
        return true;
    }

    /// <summary>
    /// A group order sends units that stand together to places close together: when this request's ends are
    /// near the last searched path's ends, that path's middle serves again. The start joins it at one of its
    /// first corners and the goal leaves it at one of its last ones, in a straight line where one is clear,
    /// else by a short search of its own.
    /// </summary>
    private bool TryReuse(Vector2 start, Vector2 goal, float y, List<Vector3> corners)
    {
        if (!_hasLast || _lastCorners.Count < 2) return false;
        if (Vector2.Distance(start, _lastStart) > ReuseDistance || Vector2.Distance(goal, _lastGoal) > ReuseDistance) return false;
        var inner = _lastCorners.Count - 1;
        var join = -1;
        for (var i = Math.Min(2, inner - 1); i >= 0; i--)
            if (_grid.HasLineOfSight(start, Ground(_lastCorners[i]))) { join = i; break; }
        if (join < 0)
        {
            join = 0;
            if (!Link(start, Ground(_lastCorners[0]), y, corners)) return Refuse(corners);
            corners.RemoveAt(corners.Count - 1);
        }
        var leave = -1;
        for (var i = Math.Max(join, inner - 3); i < inner; i++)
            if (_grid.HasLineOfSight(Ground(_lastCorners[i]), goal)) { leave = i; break; }
        var linkGoal = leave < 0;
        if (linkGoal) leave = inner - 1;
        for (var i = join; i <= leave; i++) corners.Add(_lastCorners[i] with { Y = y });
        if (!linkGoal)
        {
            corners.Add(new Vector3(goal.X, y, goal.Y));
            return true;
        }
        return Link(Ground(_lastCorners[leave]), goal, y, corners) || Refuse(corners);
    }

    private static bool Refuse(List<Vector3> corners)
    {
        corners.Clear();
        return false;
    }

    /// <summary>
    /// Appends the corners of a short way between two open points (the end last, the beginning left out);
    /// false when the way is not short, so the request gets a search of its own instead of a detour.
    /// </summary>
    private bool Link(Vector2 from, Vector2 to, float y, List<Vector3> corners)
    {
        var g = _grid;
        if (!g.CellOf(from, out var fx, out var fz) || !g.CellOf(to, out var tx, out var tz)) return false;
        if (!g.IsWalkable(fx, fz) || !g.IsWalkable(tx, tz) || g.RegionOf(fx, fz) != g.RegionOf(tx, tz)) return false;
        if (!_corridor.Plan(fx, fz, tx, tz) || !Search(fx, fz, tx, tz, _corridor)) return false;
        var first = corners.Count;
        Smooth(from, to, y, corners, false);
        var length = 0f;
        var at = from;
        for (var i = first; i < corners.Count; i++)
        {
            var p = Ground(corners[i]);
            length += Vector2.Distance(at, p);
            at = p;
        }
        return length <= Vector2.Distance(from, to) * LinkDetour + g.CellSize * 2f;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private bool Search(int sx, int sz, int gx, int gz, NavCorridor? corridor)
    {
        var g = _grid;
        var w = g.Width;
        if (++_stamp == int.MaxValue)
        {
            Array.Fill(_search, new SearchCell { Parent = -1 });
            _stamp = 1;
        }
        SearchCount++;
        LastExpanded = 0;
        var start = sz * w + sx;
        var goal = gz * w + gx;
        _open.Clear();
        _search[start] = new SearchCell { Cost = 0f, Parent = -1, Visit = _stamp };
        _open.Enqueue(start, Heuristic(sx, sz, gx, gz));

        while (_open.TryDequeue(out var cell, out _))
        {
            ref var current = ref _search[cell];
            if (current.Closed == _stamp) continue;
            current.Closed = _stamp;
            LastExpanded++;
            if (cell == goal) return true;
            int cx = cell % w, cz = cell / w;
            var baseCost = current.Cost;
            var mask = g.StepMask(cell);
            for (var i = 0; i < 8; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                var (dx, dz) = NavGrid.Neighbours[i];
                var n = cell + dz * w + dx;
                ref var next = ref _search[n];
                if (next.Closed == _stamp) continue;
                if (corridor != null && !corridor.Allows(cx + dx, cz + dz)) continue;
                var cost = baseCost + (i >= 4 ? Diagonal : 1f);
                if (next.Visit == _stamp && cost >= next.Cost) continue;
                next.Visit = _stamp;
                next.Cost = cost;
                next.Parent = cell;
                // PERF: an inflated heuristic (weighted A*) expands a thin band toward the goal instead of
                // every cell around each rock; the path may be a little longer before string pulling,
                // which straightens it again.
                _open.Enqueue(n, cost + Heuristic(cx + dx, cz + dz, gx, gz) * HeuristicWeight);
            }
        }
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Smooth(Vector2 startPoint, Vector2 goalPoint, float y, List<Vector3> corners, bool startMoved)
    {
        var g = _grid;
        var w = g.Width;
        g.CellOf(goalPoint, out var gx, out var gz);
        _cells.Clear();
        for (var c = gz * w + gx; c != -1; c = _search[c].Parent) _cells.Add(c);
        _cells.Reverse();

        if (startMoved) corners.Add(new Vector3(startPoint.X, y, startPoint.Y));
        var last = _cells.Count - 1;
        var anchor = startPoint;
        var at = 0;
        while (at < last)
        {
            // Gallop ahead to the farthest cell still in sight, then narrow down between seen and unseen.
            var seen = at + 1;
            var step = 1;
            while (seen + step <= last && g.HasLineOfSight(anchor, PointOf(seen + step, last, goalPoint)))
            {
                seen += step;
                step *= 2;
            }
            var unseen = Math.Min(seen + step, last + 1);
            while (unseen - seen > 1)
            {
                var mid = (seen + unseen) / 2;
                if (g.HasLineOfSight(anchor, PointOf(mid, last, goalPoint))) seen = mid;
                else unseen = mid;
            }
            if (seen == last) break;
            anchor = PointOf(seen, last, goalPoint);
            corners.Add(new Vector3(anchor.X, y, anchor.Y));
            at = seen;
        }
        corners.Add(new Vector3(goalPoint.X, y, goalPoint.Y));
    }

    private Vector2 PointOf(int index, int last, Vector2 goalPoint)
    {
        if (index == last) return goalPoint;
        var cell = _cells[index];
        return _grid.CellCenter(cell % _grid.Width, cell / _grid.Width);
    }

    /// <summary>What one search knows of a cell, kept together so a visit touches one cache line.</summary>
    private struct SearchCell
    {
        public float Cost;
        public int Parent;
        public int Visit;
        public int Closed;
    }
}
