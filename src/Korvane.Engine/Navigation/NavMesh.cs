namespace Korvane.Engine;

/// <summary>
/// The walkable surface of the live scene: one grid with its pathfinder, and the agents standing on it.
/// Belongs to the scene it was set in; a new scene starts without one.
/// </summary>
public static class NavMesh
{
    private sealed class Surface
    {
        public Scene? Scene;
        public NavPathfinder? Pathfinder;
        public readonly List<NavMeshAgent> Agents = new();
        public readonly AgentNeighbourhood Neighbours = new();
    }

    private static readonly SceneLocal<Surface> s_surface = new(static () => new Surface());

    /// <summary>Forgets the grid, the agents and the scene they belonged to.</summary>
    internal static void Reset()
    {
        var surface = s_surface.Value;
        surface.Scene = null;
        surface.Pathfinder = null;
        surface.Agents.Clear();
        surface.Neighbours.Clear();
    }

    /// <summary>The grid of the current scene, or null when none was set.</summary>
    public static NavGrid? Grid => Current?.Grid;

    internal static NavPathfinder? Current
    {
        get
        {
            var surface = s_surface.Value;
            if (surface.Scene != Scene.Current)
            {
                surface.Scene = Scene.Current;
                surface.Pathfinder = null;
                surface.Agents.Clear();
                surface.Neighbours.Clear();
            }
            return surface.Pathfinder;
        }
    }

    /// <summary>Makes <paramref name="grid"/> the walkable surface of the current scene.</summary>
    public static void SetGrid(NavGrid grid)
    {
        _ = Current;
        s_surface.Value.Pathfinder = new NavPathfinder(grid);
    }

    /// <summary>Builds and sets a grid in one call.</summary>
    public static NavGrid Bake(NavGridSettings settings, IEnumerable<NavObstacle> obstacles)
    {
        var grid = NavGrid.Build(settings, obstacles);
        SetGrid(grid);
        return grid;
    }

    /// <summary>A path between two points on the current surface; false when there is none.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var finder = Current;
        if (finder == null)
        {
            corners.Clear();
            return false;
        }
        return finder.FindPath(from, to, corners);
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>, at the point's height.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        var grid = Grid;
        if (grid == null || !grid.CellOf(point, out var x, out var z)) return false;
        if (grid.IsWalkable(x, z)) return true;
        var rings = Math.Max(1, (int)MathF.Ceiling(maxDistance / grid.CellSize));
        if (!grid.TryNearestWalkable(x, z, rings, out x, out z)) return false;
        var c = grid.CellCenter(x, z);
        hit = new Vector3(c.X, point.Y, c.Y);
        return Vector3.Distance(hit, point) <= maxDistance + grid.CellSize;
    }

    internal static IReadOnlyList<NavMeshAgent> Agents
    {
        get
        {
            _ = Current;
            return s_surface.Value.Agents;
        }
    }

    internal static void Register(NavMeshAgent agent)
    {
        _ = Current;
        var surface = s_surface.Value;
        if (surface.Agents.Contains(agent)) return;
        surface.Agents.Add(agent);
        surface.Neighbours.Version++;
    }

    internal static void Unregister(NavMeshAgent agent)
    {
        var surface = s_surface.Value;
        if (surface.Agents.Remove(agent)) surface.Neighbours.Version++;
    }

    /// <summary>The agents by where they stand, for finding the neighbours of one.</summary>
    internal static AgentNeighbourhood Neighbours
    {
        get
        {
            _ = Current;
            return s_surface.Value.Neighbours;
        }
    }
}
