namespace FOW;

/// <summary>
/// The crowded sweep's walk through the snapshot's cells: nearest first, in rings, passing over every
/// cell closed off nearer than it, so an obstacle that lies only in such cells is never looked at.
/// </summary>
public sealed partial class SightObstacles
{
    /// <summary>
    /// The snapshot's cells in reach, in rings a quarter of a cell wide, nearest first. A cell whose every direction
    /// is closed off nearer than it is passed over whole; an obstacle lying only in such cells is hidden.
    /// Every other obstacle in reach is taken once, from its nearest open cell, and the obstacles of a
    /// ring are swept nearest first before the next ring's cells are looked at.
    /// </summary>
    private void SweepCellsNearestFirst(FogObstacleSnapshot snapshot, int rays)
    {
        var cells = OrderCellsInReach(snapshot);
        var words = (snapshot.ShapeCount + 63) >> 6;
        if (_nearMarks.Length < words) _nearMarks = new ulong[words];
        _near.Clear();
        var cellRadius = snapshot.CellSize * 0.70711f + ClearOfRay;
        var ringWidth = snapshot.CellSize * 0.25f;
        var ringEnd = ringWidth;
        var pending = 0;
        foreach (var cell in cells)
        {
            var nearest = _cellNearest[cell.Order];
            if (nearest >= ringEnd)
            {
                SweepPending(pending, rays);
                pending = _count;
                while (nearest >= ringEnd) ringEnd += ringWidth;
            }
            var listed = snapshot.ShapesIn(cell.Index);
            // A cell of one obstacle is looked at no faster than the obstacle itself.
            if (listed.Length > 1 && _raysOrdered && HiddenWithinCircle(snapshot.CellCenter(cell.Index) - Eye, cellRadius, nearest - PairDepthMargin)) continue;
            foreach (var index in listed)
            {
                ref var word = ref _nearMarks[index >> 6];
                var bit = 1ul << (index & 63);
                if ((word & bit) != 0) continue;
                word |= bit;
                _near.Add(index);
                if (!snapshot.IsNear(index, Eye, Reach)) continue;
                ref readonly var shape = ref snapshot.Shape(index);
                if (Considered(shape)) Add(shape, index);
            }
        }
        SweepPending(pending, rays);
        foreach (var index in _near) _nearMarks[index >> 6] = 0;
        _near.Clear();
    }

    /// <summary>Sweeps the obstacles from <paramref name="from"/> on nearest first, keeping those that may show.</summary>
    private void SweepPending(int from, int rays)
    {
        var count = _count - from;
        if (count > 1) Array.Sort(_nearestDistance, _shapes, from, count);
        var kept = from;
        for (var i = from; i < _count; i++)
        {
            if (kept != i)
            {
                _shapes[kept] = _shapes[i];
                _nearestDistance[kept] = _nearestDistance[i];
            }
            if (KeepAndCast(kept, rays)) kept++;
        }
        _count = kept;
    }

    private readonly List<(int Index, int Order)> _cellsInReach = new();
    private (int Index, int Order)[] _orderedCells = [];
    private float[] _cellNearest = [];
    private const int CellBuckets = 16;
    private readonly int[] _cellBucketStarts = new int[CellBuckets + 1];

    /// <summary>The cells within reach, nearest first by stretches of the reach, each with its distance's place in <see cref="_cellNearest"/>.</summary>
    private ReadOnlySpan<(int Index, int Order)> OrderCellsInReach(FogObstacleSnapshot snapshot)
    {
        _cellsInReach.Clear();
        var (x0, y0, x1, y1) = snapshot.CellsAround(Eye, Reach);
        var size = (x1 - x0 + 1) * (y1 - y0 + 1);
        if (_cellNearest.Length < size)
        {
            _cellNearest = new float[size];
            _orderedCells = new (int, int)[size];
        }
        Array.Clear(_cellBucketStarts);
        var scale = CellBuckets / MathF.Max(Reach, 1e-3f);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var nearest = snapshot.CellDistance(x, y, Eye);
                if (nearest > Reach) continue;
                var order = _cellsInReach.Count;
                _cellNearest[order] = nearest;
                _cellsInReach.Add((snapshot.CellIndex(x, y), order));
                _cellBucketStarts[Math.Min((int)(nearest * scale), CellBuckets - 1) + 1]++;
            }
        for (var b = 1; b <= CellBuckets; b++) _cellBucketStarts[b] += _cellBucketStarts[b - 1];
        foreach (var cell in _cellsInReach)
            _orderedCells[_cellBucketStarts[Math.Min((int)(_cellNearest[cell.Order] * scale), CellBuckets - 1)]++] = cell;
        return _orderedCells.AsSpan(0, _cellsInReach.Count);
    }
}
