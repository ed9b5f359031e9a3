namespace Korvane.Engine;

/// <summary>
/// A walkability grid over the ground plane. Cells whose centre lies within the agent radius of an
/// obstacle are blocked. Connected regions are labelled once, so an unreachable goal is refused
/// without a search.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly byte[] _steps;

    /// <summary>The eight neighbour offsets, in the bit order of <see cref="StepMask"/>.</summary>
    internal static readonly (int Dx, int Dz)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    private NavGrid(NavGridSettings settings, int width, int height)
    {
        Settings = settings;
        Width = width;
        Height = height;
        _walkable = new bool[width * height];
        _region = new int[width * height];
        _steps = new byte[width * height];
    }

    public NavGridSettings Settings { get; }
    public int Width { get; }
    public int Height { get; }
    public float CellSize => Settings.CellSize;
    public Vector2 Origin => Settings.Min;

    public static NavGrid Build(NavGridSettings settings, IEnumerable<NavObstacle> obstacles)
    {
        if (settings.CellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(settings), "Cell size must be positive.");
        var size = settings.Max - settings.Min;
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / settings.CellSize));
        var height = Math.Max(1, (int)MathF.Ceiling(size.Y / settings.CellSize));
        var grid = new NavGrid(settings, width, height);
        Array.Fill(grid._walkable, true);
        foreach (var obstacle in obstacles) grid.Stamp(obstacle);
        grid.ComputeSteps();
        grid.LabelRegions();
        return grid;
    }

    private void Stamp(NavObstacle obstacle)
    {
        var reach = obstacle.BoundingExtent + Settings.AgentRadius;
        CellOf(obstacle.Center - new Vector2(reach), out var x0, out var z0);
        CellOf(obstacle.Center + new Vector2(reach), out var x1, out var z1);
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1); z1 = Math.Min(Height - 1, z1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                if (obstacle.DistanceTo(CellCenter(x, z)) <= Settings.AgentRadius)
                    _walkable[z * Width + x] = false;
    }

    private void ComputeSteps()
    {
        for (var z = 0; z < Height; z++)
            for (var x = 0; x < Width; x++)
            {
                if (!_walkable[z * Width + x]) continue;
                byte mask = 0;
                for (var i = 0; i < Neighbours.Length; i++)
                    if (CanStep(x, z, Neighbours[i].Dx, Neighbours[i].Dz)) mask |= (byte)(1 << i);
                _steps[z * Width + x] = mask;
            }
    }

    /// <summary>Bit i set when the step to <see cref="Neighbours"/>[i] is allowed from the cell.</summary>
    internal byte StepMask(int cell) => _steps[cell];

    private void LabelRegions()
    {
        var next = 1;
        var stack = new Stack<int>();
        for (var start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            _region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var cell = stack.Pop();
                int cx = cell % Width, cz = cell / Width;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        if (!CanStep(cx, cz, dx, dz)) continue;
                        var n = (cz + dz) * Width + cx + dx;
                        if (_region[n] != 0) continue;
                        _region[n] = next;
                        stack.Push(n);
                    }
            }
            next++;
        }
    }

    /// <summary>Whether a step to a neighbour is allowed: the neighbour is walkable and a diagonal cuts no corner.</summary>
    internal bool CanStep(int x, int z, int dx, int dz)
    {
        int nx = x + dx, nz = z + dz;
        if (!IsWalkable(nx, nz)) return false;
        if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) return false;
        return true;
    }

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[z * Width + x];

    public bool IsWalkable(Vector3 world) => CellOf(world, out var x, out var z) && IsWalkable(x, z);

    internal int RegionOf(int x, int z) => InGrid(x, z) ? _region[z * Width + x] : 0;

    /// <summary>True when the point lies over the grid.</summary>
    public bool Contains(Vector3 world) => CellOf(world, out _, out _);

    public bool CellOf(Vector3 world, out int x, out int z) => CellOf(new Vector2(world.X, world.Z), out x, out z);

    public bool CellOf(Vector2 ground, out int x, out int z)
    {
        var local = (ground - Origin) / CellSize;
        x = (int)MathF.Floor(local.X);
        z = (int)MathF.Floor(local.Y);
        return InGrid(x, z);
    }

    public Vector2 CellCenter(int x, int z) => Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    /// <summary>The walkable cell nearest to (x, z) within a square ring search of <paramref name="maxRings"/> cells.</summary>
    public bool TryNearestWalkable(int x, int z, int maxRings, out int foundX, out int foundZ)
    {
        foundX = x; foundZ = z;
        if (IsWalkable(x, z)) return true;
        var best = float.MaxValue;
        for (var ring = 1; ring <= maxRings; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    if (!IsWalkable(x + dx, z + dz)) continue;
                    float d = dx * dx + dz * dz;
                    if (d >= best) continue;
                    best = d;
                    foundX = x + dx; foundZ = z + dz;
                }
            // A nearer cell can sit one ring further out only diagonally; one extra ring settles it.
            if (best <= (float)ring * ring) return true;
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// True when the straight segment between two ground points crosses walkable cells only, visiting every
    /// cell it touches (corners included), so a unit walking it never clips an obstacle.
    /// </summary>
    public bool HasLineOfSight(Vector2 from, Vector2 to)
    {
        var a = (from - Origin) / CellSize;
        var b = (to - Origin) / CellSize;
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        int endX = (int)MathF.Floor(b.X), endZ = (int)MathF.Floor(b.Y);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;
        var d = b - a;
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Y);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.X);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.Y);
        var tMaxX = stepX > 0 ? (x + 1 - a.X) * tDeltaX : stepX < 0 ? (a.X - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - a.Y) * tDeltaZ : stepZ < 0 ? (a.Y - z) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be open too.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX; tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ; tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }
}
