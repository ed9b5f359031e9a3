namespace Korvane.Engine;

/// <summary>
/// A coarse view of a <see cref="NavGrid"/> (blocks of <see cref="BlockCells"/> × <see cref="BlockCells"/>
/// cells) that plans the band of blocks a long path will run through, so the fine search can stay inside it.
/// </summary>
internal sealed class NavCorridor
{
    public const int BlockCells = 8;
    public const int BandRings = 1;

    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly int _width;
    private readonly int _height;
    private readonly bool[] _open;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _visit;
    private readonly int[] _closed;
    private readonly int[] _allowed;
    private readonly PriorityQueue<int, float> _queue = new();
    private int _stamp;

    public NavCorridor(NavGrid grid)
    {
        _grid = grid;
        _width = (grid.Width + BlockCells - 1) / BlockCells;
        _height = (grid.Height + BlockCells - 1) / BlockCells;
        var n = _width * _height;
        _open = new bool[n];
        _cost = new float[n];
        _parent = new int[n];
        _visit = new int[n];
        _closed = new int[n];
        _allowed = new int[n];
        // A block counts as open only when every one of its cells is: a corridor then never runs through a
        // wall that merely has open ground on both of its sides.
        Array.Fill(_open, true);
        for (var z = 0; z < _height * BlockCells; z++)
            for (var x = 0; x < _width * BlockCells; x++)
                if (!grid.IsWalkable(x, z)) _open[z / BlockCells * _width + x / BlockCells] = false;
    }

    /// <summary>
    /// Plans a corridor between two cells; false when the ends are too close to need one or no corridor
    /// exists (the caller then searches the whole grid).
    /// </summary>
    public bool Plan(int sx, int sz, int gx, int gz)
    {
        if (Math.Max(Math.Abs(sx - gx), Math.Abs(sz - gz)) < BlockCells * 3) return false;
        _stamp++;
        var start = sz / BlockCells * _width + sx / BlockCells;
        var goal = gz / BlockCells * _width + gx / BlockCells;
        int bx = gx / BlockCells, bz = gz / BlockCells;
        _queue.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _visit[start] = _stamp;
        _queue.Enqueue(start, 0f);
        var reached = false;
        while (_queue.TryDequeue(out var block, out _))
        {
            if (_closed[block] == _stamp) continue;
            _closed[block] = _stamp;
            if (block == goal)
            {
                reached = true;
                break;
            }
            int x = block % _width, z = block / _width;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= _width || nz >= _height) continue;
                    var n = nz * _width + nx;
                    if ((!_open[n] && n != goal) || _closed[n] == _stamp) continue;
                    var cost = _cost[block] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_visit[n] == _stamp && cost >= _cost[n]) continue;
                    _visit[n] = _stamp;
                    _cost[n] = cost;
                    _parent[n] = block;
                    int hx = Math.Abs(nx - bx), hz = Math.Abs(nz - bz);
                    _queue.Enqueue(n, cost + Math.Max(hx, hz) + (Diagonal - 1f) * Math.Min(hx, hz));
                }
        }
        if (!reached) return false;
        // The band: every block on the coarse path and the ring around it.
        for (var b = goal; b != -1; b = _parent[b])
        {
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
    public bool Allows(int x, int z) => _allowed[z / BlockCells * _width + x / BlockCells] == _stamp;
}
