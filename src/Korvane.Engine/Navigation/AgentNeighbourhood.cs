namespace Korvane.Engine;

/// <summary>
/// The agents sorted into square cells of the ground, so an agent looking for neighbours to keep clear
/// of reads the few cells around it instead of every agent of the scene. Taken once a frame (again when
/// an agent comes or goes); the agents move a little within the frame, so a look reaches
/// <see cref="Slack"/> further than asked, and the caller tests each candidate where it stands now.
/// Candidates come in the agents' list order, so the pushes add up as a walk over the whole list would.
/// </summary>
internal sealed class AgentNeighbourhood
{
    private const float MinCellSize = 3f;

    /// <summary>How far an agent may have moved since the cells were taken and still be found: far more than a frame's walk.</summary>
    private const float Slack = 1.5f;

    /// <summary>Cells a grid may have per agent (and a few to start with), so agents spread far apart get bigger cells, not a huge grid.</summary>
    private const int CellsPerAgent = 4;
    private const int MinCells = 1024;

    // PERF: the cells are one flat grid over the ground the agents stand on, counted and filled in list
    // order: each cell's agents lie together in _members, ascending, with no lookups and no lists per cell.
    private int[] _cellStart = [];
    private int[] _members = [];
    private readonly List<int> _candidates = new();
    private ulong[] _marks = [];
    private float _originX;
    private float _originZ;
    private float _cellSize = MinCellSize;
    private int _columns;
    private int _rows;
    private int _takenFrame = -1;
    private int _takenVersion = -1;

    /// <summary>Bumped whenever an agent joins or leaves the list, so the cells are taken anew.</summary>
    public int Version { get; set; }

    /// <summary>The widest body and spacing among the agents when the cells were taken.</summary>
    public float MaxRadius { get; private set; }
    public float MaxSpacing { get; private set; }

    /// <summary>
    /// Indices into <paramref name="agents"/> of every agent that may stand within <paramref name="reach"/>
    /// of <paramref name="position"/> on the ground, in ascending order; valid until the next call.
    /// </summary>
    public List<int> Around(IReadOnlyList<NavMeshAgent> agents, Vector3 position, float reach)
    {
        Refresh(agents);
        _candidates.Clear();
        if (_columns == 0) return _candidates;
        reach += Slack;
        var x0 = Math.Max(0, Column(position.X - reach));
        var x1 = Math.Min(_columns - 1, Column(position.X + reach));
        var z0 = Math.Max(0, Row(position.Z - reach));
        var z1 = Math.Min(_rows - 1, Row(position.Z + reach));
        var cells = 0;
        var lowest = int.MaxValue;
        var highest = -1;
        for (var cz = z0; cz <= z1; cz++)
            for (var cx = x0; cx <= x1; cx++)
            {
                var cell = cz * _columns + cx;
                var from = _cellStart[cell];
                var to = _cellStart[cell + 1];
                if (from == to) continue;
                cells++;
                lowest = Math.Min(lowest, _members[from]);
                highest = Math.Max(highest, _members[to - 1]);
                for (var k = from; k < to; k++) _candidates.Add(_members[k]);
            }
        // Each cell is ascending already; only agents of several cells need putting in order.
        if (cells > 1) PutInOrder(lowest, highest);
        return _candidates;
    }

    // PERF: every agent asks for its neighbours every frame. An agent is in one cell only, so the candidates
    // are distinct: marked in a bit set over their span of the list and read back in order, not sorted.
    private void PutInOrder(int lowest, int highest)
    {
        var firstWord = lowest >> 6;
        var words = (highest >> 6) - firstWord + 1;
        if (_marks.Length < words) _marks = new ulong[Math.Max(words, 2 * _marks.Length)];
        foreach (var i in _candidates) _marks[(i >> 6) - firstWord] |= 1UL << (i & 63);
        _candidates.Clear();
        for (var w = 0; w < words; w++)
        {
            var bits = _marks[w];
            if (bits == 0) continue;
            _marks[w] = 0;
            var at = (firstWord + w) << 6;
            while (bits != 0)
            {
                _candidates.Add(at + System.Numerics.BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            }
        }
    }

    /// <summary>Where <paramref name="agent"/> stands in the list the cells were taken from.</summary>
    public int IndexOf(IReadOnlyList<NavMeshAgent> agents, NavMeshAgent agent)
    {
        Refresh(agents);
        return agent.NeighbourhoodIndex;
    }

    private void Refresh(IReadOnlyList<NavMeshAgent> agents)
    {
        if (_takenFrame == Time.frameCount && _takenVersion == Version) return;
        _takenFrame = Time.frameCount;
        _takenVersion = Version;
        MaxRadius = 0f;
        MaxSpacing = 0f;
        var count = agents.Count;
        if (_members.Length < count) _members = new int[Math.Max(count, _members.Length * 2)];
        // Where each agent stands now; agents switched off now may come back within the frame, so they
        // are listed all the same, but destroyed or detached ones are not.
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        var listed = 0;
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            agent.NeighbourhoodIndex = i;
            MaxRadius = MathF.Max(MaxRadius, agent.radius);
            MaxSpacing = MathF.Max(MaxSpacing, agent.Spacing);
            agent.NeighbourhoodListed = agent.IsAttached && !agent.IsDestroyed;
            if (!agent.NeighbourhoodListed) continue;
            var p = agent.transform.position;
            agent.NeighbourhoodPosition = p;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z))
            {
                agent.NeighbourhoodListed = false;
                continue;
            }
            listed++;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        if (listed == 0)
        {
            _columns = _rows = 0;
            return;
        }

        var spanX = maxX - minX;
        var spanZ = maxZ - minZ;
        var most = Math.Max(MinCells, listed * CellsPerAgent);
        _cellSize = MinCellSize;
        while ((spanX / _cellSize + 1f) * (spanZ / _cellSize + 1f) > most) _cellSize *= 2f;
        _originX = minX;
        _originZ = minZ;
        _columns = (int)(spanX / _cellSize) + 1;
        _rows = (int)(spanZ / _cellSize) + 1;
        var cellCount = _columns * _rows;
        if (_cellStart.Length < cellCount + 1) _cellStart = new int[Math.Max(cellCount + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, cellCount + 1);

        // Counted, then filled in list order: a counting sort, so each cell's agents stay ascending.
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            if (agent.NeighbourhoodListed) _cellStart[CellOf(agent.NeighbourhoodPosition) + 1]++;
        }
        for (var c = 0; c < cellCount; c++) _cellStart[c + 1] += _cellStart[c];
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            if (!agent.NeighbourhoodListed) continue;
            var cell = CellOf(agent.NeighbourhoodPosition);
            // _cellStart[cell] is used as the cell's fill mark while filling; put back below.
            _members[_cellStart[cell]++] = i;
        }
        for (var c = cellCount; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    public void Clear()
    {
        _candidates.Clear();
        _columns = _rows = 0;
        _takenFrame = -1;
        _takenVersion = -1;
        Version = 0;
    }

    private int CellOf(Vector3 p)
        => Math.Clamp(Row(p.Z), 0, _rows - 1) * _columns + Math.Clamp(Column(p.X), 0, _columns - 1);

    private int Column(float x) => Index(x - _originX);

    private int Row(float z) => Index(z - _originZ);

    private int Index(float offset)
    {
        var f = MathF.Floor(offset / _cellSize);
        // A look far off the agents' ground reads the border cells at most.
        return f < -1f ? -1 : f > int.MaxValue / 2 ? int.MaxValue / 2 : (int)f;
    }
}
