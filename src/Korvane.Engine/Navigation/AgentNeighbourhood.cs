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
    private const float CellSize = 3f;

    /// <summary>How far an agent may have moved since the cells were taken and still be found: far more than a frame's walk.</summary>
    private const float Slack = 1.5f;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareLists = new();
    private readonly List<int> _candidates = new();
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
        reach += Slack;
        var x0 = Cell(position.X - reach);
        var x1 = Cell(position.X + reach);
        var z0 = Cell(position.Z - reach);
        var z1 = Cell(position.Z + reach);
        for (var cx = x0; cx <= x1; cx++)
            for (var cz = z0; cz <= z1; cz++)
                if (_cells.TryGetValue(Key(cx, cz), out var list)) _candidates.AddRange(list);
        _candidates.Sort();
        return _candidates;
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
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spareLists.Push(list);
        }
        _cells.Clear();
        MaxRadius = 0f;
        MaxSpacing = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            agent.NeighbourhoodIndex = i;
            MaxRadius = MathF.Max(MaxRadius, agent.radius);
            MaxSpacing = MathF.Max(MaxSpacing, agent.spacing);
            // Agents switched off now may come back within the frame: they are listed all the same.
            if (!agent.IsAttached || agent.IsDestroyed) continue;
            var p = agent.transform.position;
            var key = Key(Cell(p.X), Cell(p.Z));
            if (!_cells.TryGetValue(key, out var cell))
            {
                cell = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>();
                _cells[key] = cell;
            }
            cell.Add(i);
        }
    }

    public void Clear()
    {
        _cells.Clear();
        _spareLists.Clear();
        _candidates.Clear();
        _takenFrame = -1;
        _takenVersion = -1;
        Version = 0;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;
}
