using System.Numerics;

namespace FOW;

/// <summary>
/// The tracked obstacles at one moment, bucketed in a uniform grid over the fog plane. Never changed
/// after it is built, so worker threads may cast rays through it while the main thread builds the next.
/// </summary>
public sealed class FogObstacleSnapshot
{
    private readonly FogObstacleShape[] _shapes;
    // Each shape's bounds, worked out once: a query reads them for every shape in its cells.
    private readonly Vector2[] _min;
    private readonly Vector2[] _max;
    /// <summary>
    /// Cell c owns the entries of _cellShapes from _cellStart[c] up to, but not including,
    /// _cellStart[c + 1]. The array therefore has one entry more than there are cells.
    /// </summary>
    private readonly int[] _cellStart;
    private readonly int[] _cellShapes;
    private readonly Vector2 _origin;
    private readonly float _cellSize;
    private readonly int _columns;
    private readonly int _rows;

    public FogObstacleSnapshot(FogObstacleShape[] shapes, float cellSize = 4f)
    {
        _shapes = shapes;
        _cellSize = cellSize;
        _min = new Vector2[shapes.Length];
        _max = new Vector2[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            _min[i] = shapes[i].Min;
            _max[i] = shapes[i].Max;
        }
        if (shapes.Length == 0)
        {
            _cellStart = [0, 0];
            _cellShapes = [];
            _columns = _rows = 1;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in shapes)
        {
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
        }
        _origin = min;
        _columns = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cellSize) + 1, 1, 4096);
        _rows = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / cellSize) + 1, 1, 4096);

        var counts = new int[_columns * _rows + 1];
        ForEachCell((cell, _) => counts[cell]++);
        _cellStart = new int[counts.Length];
        for (var i = 1; i < counts.Length; i++) _cellStart[i] = _cellStart[i - 1] + counts[i - 1];
        _cellShapes = new int[_cellStart[^1]];
        var fill = (int[])_cellStart.Clone();
        ForEachCell((cell, shape) => _cellShapes[fill[cell]++] = shape);
    }

    public int ShapeCount => _shapes.Length;

    public ref readonly FogObstacleShape Shape(int index) => ref _shapes[index];

    /// <summary>
    /// Adds to <paramref name="into"/>, once each and in index order, every obstacle whose bounds reach
    /// within <paramref name="radius"/> of <paramref name="center"/>. <paramref name="marks"/> is the
    /// caller's own scratch (threads share the snapshot), grown to fit and left cleared.
    /// </summary>
    public void CollectNear(Vector2 center, float radius, List<int> into, ref ulong[] marks)
    {
        into.Clear();
        if (_shapes.Length == 0 || !(radius >= 0f)) return;
        var words = (_shapes.Length + 63) >> 6;
        if (marks.Length < words) marks = new ulong[words];
        var (x0, y0) = CellOf(center - new Vector2(radius));
        var (x1, y1) = CellOf(center + new Vector2(radius));
        var lowWord = int.MaxValue;
        var highWord = -1;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var cell = y * _columns + x;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    var index = _cellShapes[k];
                    ref var word = ref marks[index >> 6];
                    var bit = 1ul << (index & 63);
                    if ((word & bit) != 0) continue;
                    if (!IsNear(index, center, radius)) continue;
                    word |= bit;
                    lowWord = Math.Min(lowWord, index >> 6);
                    highWord = Math.Max(highWord, index >> 6);
                }
            }
        // The marks, read in order, give the obstacles sorted and once each.
        for (var w = lowWord; w <= highWord; w++)
        {
            var bits = marks[w];
            marks[w] = 0;
            while (bits != 0)
            {
                into.Add((w << 6) + BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            }
        }
    }

    /// <summary>Whether obstacle <paramref name="index"/>'s bounds reach within <paramref name="radius"/> of <paramref name="center"/>, as <see cref="CollectNear"/> asks.</summary>
    public bool IsNear(int index, Vector2 center, float radius)
        => Vector2.DistanceSquared(Vector2.Clamp(center, _min[index], _max[index]), center) <= radius * radius;

    /// <summary>The side of a cell: every obstacle is listed in each cell its bounds reach into.</summary>
    public float CellSize => _cellSize;

    /// <summary>The columns and rows of the cells that <paramref name="radius"/> round <paramref name="center"/> reaches into.</summary>
    public (int X0, int Y0, int X1, int Y1) CellsAround(Vector2 center, float radius)
    {
        var (x0, y0) = CellOf(center - new Vector2(radius));
        var (x1, y1) = CellOf(center + new Vector2(radius));
        return (x0, y0, x1, y1);
    }

    public int CellIndex(int column, int row) => row * _columns + column;

    public Vector2 CellCenter(int cell) => _origin + (new Vector2(cell % _columns, cell / _columns) + new Vector2(0.5f)) * _cellSize;

    /// <summary>How far <paramref name="point"/> lies from the cell at <paramref name="column"/>, <paramref name="row"/>.</summary>
    public float CellDistance(int column, int row, Vector2 point)
    {
        var min = _origin + new Vector2(column, row) * _cellSize;
        return Vector2.Distance(Vector2.Clamp(point, min, min + new Vector2(_cellSize)), point);
    }

    /// <summary>How many obstacles the cells of columns <paramref name="x0"/> to <paramref name="x1"/> and rows <paramref name="y0"/> to <paramref name="y1"/> list, one spanning several counted in each.</summary>
    public int ListedIn(int x0, int y0, int x1, int y1)
    {
        var listed = 0;
        for (var y = y0; y <= y1; y++) listed += _cellStart[y * _columns + x1 + 1] - _cellStart[y * _columns + x0];
        return listed;
    }

    /// <summary>The obstacles listed in cell <paramref name="cell"/>, by index.</summary>
    public ReadOnlySpan<int> ShapesIn(int cell) => _cellShapes.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);

    /// <summary>
    /// Goes by bounding boxes, so a turned rectangle may be listed in cells it does not touch; the
    /// ray test sorts that out.
    /// </summary>
    private void ForEachCell(Action<int, int> visit)
    {
        for (var i = 0; i < _shapes.Length; i++)
        {
            var (x0, y0) = CellOf(_shapes[i].Min);
            var (x1, y1) = CellOf(_shapes[i].Max);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    visit(y * _columns + x, i);
        }
    }

    private (int X, int Y) CellOf(Vector2 p)
        => (Math.Clamp((int)MathF.Floor((p.X - _origin.X) / _cellSize), 0, _columns - 1),
            Math.Clamp((int)MathF.Floor((p.Y - _origin.Y) / _cellSize), 0, _rows - 1));

    /// <summary>Nearest obstacle on <paramref name="layerMask"/> along a unit fog-plane direction at <paramref name="height"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float height, float maxDistance, int layerMask, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = default;
        if (_shapes.Length == 0 || !(maxDistance >= 0f)) return false;

        // Walk the cells the ray crosses, nearest first; a hit inside the current cell ends the walk.
        var rel = (origin - _origin) / _cellSize;
        var x = (int)MathF.Floor(rel.X);
        var y = (int)MathF.Floor(rel.Y);
        var stepX = direction.X >= 0f ? 1 : -1;
        var stepY = direction.Y >= 0f ? 1 : -1;
        // Ray length needed to cross one cell on this axis, which relies on a unit direction: 0.6
        // with cells of 4 gives about 6.67. An axis the ray hardly moves along gets infinity and
        // is not chosen for a step.
        var invX = MathF.Abs(direction.X) < 1e-12f ? float.PositiveInfinity : _cellSize / MathF.Abs(direction.X);
        var invY = MathF.Abs(direction.Y) < 1e-12f ? float.PositiveInfinity : _cellSize / MathF.Abs(direction.Y);
        // Ray length to the first cell border; starting a quarter into a cell, that is 0.75 *
        // 6.67, about 5.
        var nextX = float.IsPositiveInfinity(invX) ? float.PositiveInfinity : ((stepX > 0 ? x + 1 - rel.X : rel.X - x) * invX);
        var nextY = float.IsPositiveInfinity(invY) ? float.PositiveInfinity : ((stepY > 0 ? y + 1 - rel.Y : rel.Y - y) * invY);

        var best = maxDistance;
        var found = false;
        var travelled = 0f;
        while (travelled <= best)
        {
            if (x >= 0 && y >= 0 && x < _columns && y < _rows)
            {
                var cell = y * _columns + x;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    ref readonly var shape = ref _shapes[_cellShapes[k]];
                    if ((shape.LayerBit & layerMask) == 0) continue;
                    // Passing best as the limit means that a later shape counts only if it is no
                    // farther than the hit so far.
                    if (!shape.Raycast(origin, direction, height, best, out var t, out var n)) continue;
                    best = t;
                    normal = n;
                    found = true;
                }
            }
            else if (Leaving(x, y, stepX, stepY)) break;

            var exit = MathF.Min(nextX, nextY);
            // A large shape may be hit beyond the current cell, where a nearer one listed only in
            // a later cell could still come first. With the exit at 5, a hit at 4 ends the walk
            // and one at 7 does not.
            if (found && best <= exit) break;
            travelled = exit;
            if (nextX < nextY)
            {
                x += stepX;
                nextX += invX;
            }
            else
            {
                y += stepY;
                nextY += invY;
            }
        }
        // After a walk without a hit this is maxDistance, whereas the early return above leaves 0.
        distance = best;
        return found;
    }

    /// <summary>
    /// A start outside the grid is allowed as long as the ray still heads towards it; once it is
    /// past a side and moving away, no later cell can lie inside.
    /// </summary>
    private bool Leaving(int x, int y, int stepX, int stepY)
        => (x < 0 && stepX < 0) || (x >= _columns && stepX > 0) || (y < 0 && stepY < 0) || (y >= _rows && stepY > 0);
}
