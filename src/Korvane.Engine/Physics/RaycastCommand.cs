namespace Korvane.Engine;

/// <summary>One ray of a batched query: plain data, so whole arrays of them can be filled by jobs.</summary>
public struct RaycastCommand
{
    public RaycastCommand(Vector3 from, Vector3 direction, QueryParameters queryParameters, float distance = float.MaxValue)
    {
        this.from = from;
        this.direction = direction;
        this.queryParameters = queryParameters;
        this.distance = distance;
    }

    public RaycastCommand(Vector3 from, Vector3 direction, float distance = float.MaxValue, int layerMask = Physics.DefaultRaycastLayers)
        : this(from, direction, new QueryParameters(layerMask), distance) { }

    public Vector3 from { get; set; }

    /// <summary>Direction of the ray; need not be of unit length (a zero direction hits nothing).</summary>
    public Vector3 direction { get; set; }

    public float distance { get; set; }

    public QueryParameters queryParameters { get; set; }

    /// <summary>
    /// Casts every command on the worker threads, in jobs of at least <paramref name="minCommandsPerJob"/>
    /// commands, after <paramref name="dependsOn"/> (which may still be filling the commands). Result i
    /// is the nearest hit of command i, or the default record (distance 0, no collider) for a miss.
    /// The rays see the colliders as they stand when this is called.
    /// </summary>
    public static JobHandle ScheduleBatch(NativeArray<RaycastCommand> commands, NativeArray<RaycastHit> results,
        int minCommandsPerJob, JobHandle dependsOn = default)
    {
        if (results.Length < commands.Length)
            throw new ArgumentException($"{results.Length} results cannot hold {commands.Length} commands.", nameof(results));
        var node = new RaycastBatchNode(PhysicsWorld.For(Scene.Current).Current(), commands, results,
            Math.Max(1, minCommandsPerJob), Physics.queriesHitTriggers);
        node.Start(dependsOn.Node);
        return new JobHandle(node);
    }
}
