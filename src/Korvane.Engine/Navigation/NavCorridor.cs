namespace Korvane.Engine;

/// <summary>
/// A coarse view of a <see cref="NavGrid"/> that plans the band of blocks (<see cref="BlockCells"/> ×
/// <see cref="BlockCells"/> cells) a path will run through, so the fine search can stay inside it.
/// Each block is split into the pieces of open ground that hang together inside it, and two pieces are
/// linked only where a unit can actually step from one to the other. A planned band therefore always holds
/// a real way through: the fine search never has to fall back to the whole grid.
/// </summary>
internal sealed class NavCorridor
{
    public const int BlockCells = 8;
    public const int BandRings = 1;

    private const float Diagonal = 1.41421356f;

    private readonly int _gridWidth;
    private readonly int _width;
    private readonly int _height;
    private readonly int[] _pieceOfCell;
    private readonly int[] _blockOfPiece;
    private readonly int[] _linkStart;
    private readonly int[] _links;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _visit;
    private readonly int[] _closed;
    private readonly int[] _allowed;
    private readonly PriorityQueue<int, float> _queue = new();
    private int _stamp;

    public NavCorridor(NavGrid grid)
    {
        _gridWidth = grid.Width;
        _width = (grid.Width + BlockCells - 1) / BlockCells;
        _height = (grid.Height + BlockCells - 1) / BlockCells;
        _allowed = new int[_width * _height];
        _pieceOfCell = new int[grid.Width * grid.Height];
        Array.Fill(_pieceOfCell, -1);
        var blockOfPiece = new List<int>();
        LabelPieces(grid, blockOfPiece);
        _blockOfPiece = blockOfPiece.ToArray();
        (_linkStart, _links) = LinkPieces(grid, _blockOfPiece.Length);
        var n = _blockOfPiece.Length;
        _cost = new float[n];
        _parent = new int[n];
        _visit = new int[n];
        _closed = new int[n];
    }

    /// <summary>Pieces of open ground joined by steps that stay inside one block.</summary>
    private void LabelPieces(NavGrid grid, List<int> blockOfPiece)
    {
        var stack = new Stack<int>();
        var w = grid.Width;
        for (var cell = 0; cell < _pieceOfCell.Length; cell++)
        {
            int x = cell % w, z = cell / w;
            if (_pieceOfCell[cell] >= 0 || !grid.IsWalkable(x, z)) continue;
            var block = BlockOf(x, z);
            var piece = blockOfPiece.Count;
            blockOfPiece.Add(block);
            _pieceOfCell[cell] = piece;
            stack.Push(cell);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                int cx = c % w, cz = c / w;
                var mask = grid.StepMask(c);
                for (var i = 0; i < 8; i++)
                {
                    if ((mask & (1 << i)) == 0) continue;
                    var (dx, dz) = NavGrid.Neighbours[i];
                    int nx = cx + dx, nz = cz + dz;
                    var nc = nz * w + nx;
                    if (_pieceOfCell[nc] >= 0 || BlockOf(nx, nz) != block) continue;
                    _pieceOfCell[nc] = piece;
                    stack.Push(nc);
                }
            }
        }
    }

    /// <summary>Links between pieces of neighbouring blocks wherever a single step crosses from one to the other.</summary>
    private (int[] Start, int[] Links) LinkPieces(NavGrid grid, int pieces)
    {
        var seen = new HashSet<long>();
        var lists = new List<int>[pieces];
        for (var p = 0; p < pieces; p++) lists[p] = new List<int>(4);
        var w = grid.Width;
        for (var cell = 0; cell < _pieceOfCell.Length; cell++)
        {
            var from = _pieceOfCell[cell];
            if (from < 0) continue;
            int x = cell % w, z = cell / w;
            var mask = grid.StepMask(cell);
            for (var i = 0; i < 8; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                var (dx, dz) = NavGrid.Neighbours[i];
                var to = _pieceOfCell[(z + dz) * w + x + dx];
                if (to == from || !seen.Add((long)from * pieces + to)) continue;
                lists[from].Add(to);
            }
        }
        var start = new int[pieces + 1];
        for (var p = 0; p < pieces; p++) start[p + 1] = start[p] + lists[p].Count;
        var links = new int[start[pieces]];
        for (var p = 0; p < pieces; p++) lists[p].CopyTo(links, start[p]);
        return (start, links);
    }

    private int BlockOf(int x, int z) => z / BlockCells * _width + x / BlockCells;

    /// <summary>
    /// Plans a corridor between two open cells of one region; false only when the coarse view finds no way
    /// (the caller then searches the whole grid).
    /// </summary>
    public bool Plan(int sx, int sz, int gx, int gz)
    {
        var start = _pieceOfCell[sz * _gridWidth + sx];
        var goal = _pieceOfCell[gz * _gridWidth + gx];
        if (start < 0 || goal < 0) return false;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visit);
            Array.Clear(_closed);
            Array.Clear(_allowed);
            _stamp = 1;
        }
        var goalBlock = _blockOfPiece[goal];
        int bx = goalBlock % _width, bz = goalBlock / _width;
        _queue.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _visit[start] = _stamp;
        _queue.Enqueue(start, 0f);
        var reached = false;
        while (_queue.TryDequeue(out var piece, out _))
        {
            if (_closed[piece] == _stamp) continue;
            _closed[piece] = _stamp;
            if (piece == goal)
            {
                reached = true;
                break;
            }
            var block = _blockOfPiece[piece];
            int x = block % _width, z = block / _width;
            for (var l = _linkStart[piece]; l < _linkStart[piece + 1]; l++)
            {
                var n = _links[l];
                if (_closed[n] == _stamp) continue;
                var nb = _blockOfPiece[n];
                int nx = nb % _width, nz = nb / _width;
                var cost = _cost[piece] + (nx != x && nz != z ? Diagonal : 1f);
                if (_visit[n] == _stamp && cost >= _cost[n]) continue;
                _visit[n] = _stamp;
                _cost[n] = cost;
                _parent[n] = piece;
                int hx = Math.Abs(nx - bx), hz = Math.Abs(nz - bz);
                _queue.Enqueue(n, cost + Math.Max(hx, hz) + (Diagonal - 1f) * Math.Min(hx, hz));
            }
        }
        if (!reached) return false;
        // The band: every block on the coarse path and the ring around it.
        for (var p = goal; p != -1; p = _parent[p])
        {
            var b = _blockOfPiece[p];
            int x = b % _width, z = b / _width;
            for (var dz = -BandRings; dz <= BandRings; dz++)
                for (var dx = -BandRings; dx <= BandRings; dx++)
                {
                    int nx = x + dx, nz = z + dz;
                    if (nx >= 0 && nz >= 0 && nx < _width && nz < _height) _allowed[nz * _width + nx] = _stamp;
                }
        }
        return true;
    }

    /// <summary>Whether a fine cell lies inside the planned corridor.</summary>
    public bool Allows(int x, int z) => _allowed[BlockOf(x, z)] == _stamp;
}
