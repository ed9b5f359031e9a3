namespace Korvane.Engine;

/// <summary>
/// Walks its object along paths of the scene's <see cref="NavMesh"/>: a destination request plans the
/// whole path at once, then every frame the agent moves toward the next corner at <see cref="speed"/>,
/// turns toward its heading at <see cref="angularSpeed"/>, and edges away from other agents it would
/// overlap so a group keeps its shape. The object's height is left alone.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>A walking agent swerves around others closer than this many body gaps, so it steps aside before it bumps.</summary>
    private const float SwerveReach = 1.6f;

    /// <summary>Two agents that overlap each give way by this share of the overlap: both move, equally.</summary>
    private const float OverlapShare = 0.5f;

    /// <summary>The sidestep around an agent ahead, at its closest, as a share of the gap between their bodies.</summary>
    private const float SidestepShare = 0.5f;

    /// <summary>A walking agent's swerve stays under this share of its own step, so it still gets ahead.</summary>
    private const float WalkingSwerveShare = 0.75f;

    /// <summary>A standing agent eases out of an overlap at this share of its walking speed: a drift, not a jump.</summary>
    private const float StandingEaseShare = 0.5f;

    private static readonly SceneLocal<List<Vector3>> s_scratch = new(static () => new());
    private readonly List<Vector3> _corners = new();
    private int _cornerIndex;
    private Vector3 _destination;
    private bool _hasDestination;

    /// <summary>Top speed in world units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turning speed toward the heading, degrees per second.</summary>
    public float angularSpeed = 540f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float stoppingDistance;

    /// <summary>Body radius used to keep clear of other agents.</summary>
    public float radius = 0.5f;

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool updateRotation = true;

    /// <summary>Whether other agents push this one aside while it walks, and apart while it stands.</summary>
    public bool AvoidOthers = true;

    /// <summary>Ground a standing agent keeps clear between its body and its neighbours' bodies.</summary>
    public float Spacing = 0.2f;

    /// <summary>This agent's place in the scene's list when the neighbourhood was last taken.</summary>
    internal int NeighbourhoodIndex;

    /// <summary>Whether the neighbourhood filed this agent in a cell when it was last taken, and where it stood then.</summary>
    internal bool NeighbourhoodListed;
    internal Vector3 NeighbourhoodPosition;

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool isStopped { get; set; }

    /// <summary>True while a path is being followed.</summary>
    public bool hasPath => _cornerIndex < _corners.Count;

    /// <summary>Paths are planned when asked for, so none is ever pending.</summary>
    public bool pathPending => false;

    public Vector3 destination
    {
        get => _hasDestination ? _destination : transform.position;
        set => SetDestination(value);
    }

    public Vector3 velocity { get; private set; }

    /// <summary>The remaining turning points, the destination last.</summary>
    public IReadOnlyList<Vector3> RemainingCorners => _corners.GetRange(_cornerIndex, _corners.Count - _cornerIndex);

    /// <summary>True when enabled and standing over the walkable grid.</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            var grid = NavMesh.Grid;
            return grid != null && grid.Contains(transform.position);
        }
    }

    /// <summary>
    /// Length of what is left of the path: along the remaining corners while walking, the flat distance to the
    /// destination once there. A new request replaces the old path at once, so an arrival at the previous
    /// destination is never reported for the new one.
    /// </summary>
    public float remainingDistance
    {
        get
        {
            var p = transform.position;
            if (!hasPath) return _hasDestination ? Flat(p, _destination) : 0f;
            var total = Flat(p, _corners[_cornerIndex]);
            for (var i = _cornerIndex + 1; i < _corners.Count; i++) total += Flat(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/>; false (and the old path kept) when it is off the grid or unreachable.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isOnNavMesh) return false;
        var from = transform.position;
        // Planned into a shared scratch list so a refused request leaves the old path standing.
        var corners = s_scratch.Value;
        if (!NavMesh.CalculatePath(from, target, corners)) return false;
        _corners.Clear();
        _corners.AddRange(corners);
        _cornerIndex = 0;
        var last = _corners[^1];
        _destination = new Vector3(last.X, from.Y, last.Z);
        _hasDestination = true;
        return true;
    }

    /// <summary>Drops the path; the agent stays where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        _destination = transform.position;
        _hasDestination = true;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, dropping its path; false when the point is off the grid.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = NavMesh.Grid;
        if (grid == null || !grid.Contains(position)) return false;
        transform.position = position;
        ResetPath();
        return true;
    }

    protected internal override void OnEnable() => NavMesh.Register(this);

    protected internal override void OnDisable()
    {
        NavMesh.Unregister(this);
        velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        velocity = Vector3.Zero;
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (isStopped || !hasPath)
        {
            if (AvoidOthers) KeepApart(dt);
            return;
        }

        var position = transform.position;
        var start = position;
        var step = speed * dt;
        while (step > 0f && hasPath)
        {
            var corner = _corners[_cornerIndex];
            corner.Y = position.Y;
            var isLast = _cornerIndex == _corners.Count - 1;
            var toCorner = Flat(position, corner) - (isLast ? stoppingDistance : 0f);
            if (toCorner <= step)
            {
                position = isLast && stoppingDistance > 0f
                    ? position + Vector3.Normalize(corner - position) * MathF.Max(0f, toCorner)
                    : corner;
                step -= MathF.Max(0f, toCorner);
                _cornerIndex++;
            }
            else
            {
                position += Vector3.Normalize(corner - position) * step;
                step = 0f;
            }
        }

        if (AvoidOthers && hasPath) position += Separation(position, position - start);
        transform.position = position;
        velocity = (position - start) / dt;
        if (updateRotation) TurnToward(position - start, dt);
        // On the last stretch the goal itself gives way, so a unit never walks into a neighbour standing there.
        if (AvoidOthers && (!hasPath || remainingDistance <= SettleDistance)) KeepApart(dt);
    }

    private Vector3 Separation(Vector3 position, Vector3 heading)
    {
        // Ease off near the end so a unit can always settle on its own spot.
        var fade = Math.Clamp(remainingDistance / (2f * radius), 0f, 1f);
        if (fade <= 0f) return Vector3.Zero;
        heading.Y = 0f;
        var hasHeading = heading.LengthSquared() > 1e-10f;
        if (hasHeading) heading = Vector3.Normalize(heading);
        var side = new Vector3(heading.Z, 0f, -heading.X);
        var push = Vector3.Zero;
        var agents = NavMesh.Agents;
        var neighbours = NavMesh.Neighbours;
        var candidates = neighbours.Around(agents, position, (radius + neighbours.MaxRadius) * SwerveReach);
        foreach (var i in candidates)
        {
            var other = agents[i];
            if (other == this || !other.isActiveAndEnabled) continue;
            var away = position - other.transform.position;
            away.Y = 0f;
            var minGap = radius + other.radius;
            var distance = away.Length();
            if (distance >= minGap * SwerveReach || distance < 1e-4f) continue;
            if (distance < minGap) push += away / distance * (minGap - distance) * OverlapShare;
            if (!hasHeading || Vector3.Dot(-away, heading) <= 0f) continue;
            // Someone ahead: step aside, away from the side they are on (rightward when dead ahead).
            var closeness = 1f - distance / (minGap * SwerveReach);
            var sign = Vector3.Dot(away, side) >= 0f ? 1f : -1f;
            push += side * sign * closeness * minGap * SidestepShare;
        }
        if (push == Vector3.Zero) return Vector3.Zero;
        var maxPush = speed * Time.deltaTime * WalkingSwerveShare;
        if (push.Length() > maxPush) push = Vector3.Normalize(push) * maxPush;
        push *= fade;
        var grid = NavMesh.Grid;
        return grid != null && grid.IsWalkable(position + push) ? push : Vector3.Zero;
    }

    /// <summary>
    /// A standing agent that overlaps a neighbour (two places of a line closer than their bodies, two goals
    /// that nearly coincide) eases out of it a little each frame, both giving way equally, and stops once
    /// clear: no back and forth. An agent standing at the end of its path takes its destination along, so it
    /// stays arrived where it now stands.
    /// </summary>
    private void KeepApart(float dt)
    {
        var position = transform.position;
        var push = Vector3.Zero;
        var agents = NavMesh.Agents;
        var neighbours = NavMesh.Neighbours;
        var me = neighbours.IndexOf(agents, this);
        var candidates = neighbours.Around(agents, position, radius + neighbours.MaxRadius + MathF.Max(Spacing, neighbours.MaxSpacing));
        foreach (var i in candidates)
        {
            var other = agents[i];
            if (other == this || !other.isActiveAndEnabled) continue;
            var away = position - other.transform.position;
            away.Y = 0f;
            var gap = radius + other.radius + MathF.Max(Spacing, other.Spacing);
            var distanceSquared = away.LengthSquared();
            if (distanceSquared >= gap * gap) continue;
            var distance = MathF.Sqrt(distanceSquared);
            // Two on the very same spot part along a fixed line, each to its own side.
            var direction = distance > 1e-4f ? away / distance : me < i ? Vector3.UnitX : -Vector3.UnitX;
            push += direction * (gap - distance) * OverlapShare;
        }
        if (push == Vector3.Zero) return;
        var maxPush = speed * dt * StandingEaseShare;
        if (push.Length() > maxPush) push = Vector3.Normalize(push) * maxPush;
        var grid = NavMesh.Grid;
        if (grid == null || !grid.IsWalkable(position + push)) return;
        var atEnd = remainingDistance <= SettleDistance;
        transform.position = position + push;
        if (!atEnd) return;
        _destination += push;
        for (var i = _cornerIndex; i < _corners.Count; i++) _corners[i] += push;
    }

    /// <summary>How near the end of its path an agent starts to take its goal along when a neighbour crowds it.</summary>
    private float SettleDistance => 2f * radius + stoppingDistance;

    private void TurnToward(Vector3 moved, float dt)
    {
        moved.Y = 0f;
        if (moved.LengthSquared() < 1e-10f) return;
        var target = QuaternionUtil.LookRotation(moved, Vector3.UnitY);
        transform.rotation = QuaternionUtil.RotateTowards(transform.rotation, target, angularSpeed * dt);
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
