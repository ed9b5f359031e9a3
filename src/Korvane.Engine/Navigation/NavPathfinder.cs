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

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _visitStamp;
    private readonly int[] _closedStamp;
    private readonly List<int> _cells = new();
    private int _stamp;
    private (float F, int Cell)[] _heap = new (float, int)[1024];
    private int _heapCount;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        var n = grid.Width * grid.Height;
        _cost = new float[n];
        _parent = new int[n];
        _visitStamp = new int[n];
        _closedStamp = new int[n];
    }

    public NavGrid Grid => _grid;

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

        if (!Search(sx, sz, gx, gz)) return false;
        Smooth(startPoint, goalPoint, y, corners, startPoint != new Vector2(start.X, start.Z));
        return true;
    }

    private bool Search(int sx, int sz, int gx, int gz)
    {
        var g = _grid;
        var w = g.Width;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visitStamp);
            Array.Clear(_closedStamp);
            _stamp = 1;
        }
        var start = sz * w + sx;
        var goal = gz * w + gx;
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        _visitStamp[start] = _stamp;
        Push(Heuristic(sx, sz, gx, gz), start);

        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_closedStamp[cell] == _stamp) continue;
            _closedStamp[cell] = _stamp;
            if (cell == goal) return true;
            int cx = cell % w, cz = cell / w;
            var baseCost = _cost[cell];
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !g.CanStep(cx, cz, dx, dz)) continue;
                    var n = cell + dz * w + dx;
                    if (_closedStamp[n] == _stamp) continue;
                    var cost = baseCost + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_visitStamp[n] == _stamp && cost >= _cost[n]) continue;
                    _visitStamp[n] = _stamp;
                    _cost[n] = cost;
                    _parent[n] = cell;
                    // A slightly inflated heuristic breaks ties toward the goal and keeps open fields cheap.
                    Push(cost + Heuristic(cx + dx, cz + dz, gx, gz) * 1.001f, n);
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
        for (var c = gz * w + gx; c != -1; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        if (startMoved) corners.Add(new Vector3(startPoint.X, y, startPoint.Y));
        var anchor = startPoint;
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            var next = _cells[i + 1];
            var nextPoint = i + 1 == _cells.Count - 1 ? goalPoint : g.CellCenter(next % w, next / w);
            if (g.HasLineOfSight(anchor, nextPoint)) continue;
            var cell = _cells[i];
            anchor = g.CellCenter(cell % w, cell / w);
            corners.Add(new Vector3(anchor.X, y, anchor.Y));
        }
        corners.Add(new Vector3(goalPoint.X, y, goalPoint.Y));
    }

    private void Push(float f, int cell)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, cell);
    }

    private int Pop()
    {
        var top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
