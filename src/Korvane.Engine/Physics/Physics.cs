namespace Korvane.Engine;

/// <summary>
/// Ray queries against the colliders of the current scene. A query returns the nearest hit with
/// distance ≤ maxDistance; the direction need not be of unit length (a zero direction hits nothing).
/// Rays starting inside a collider do not hit it. Triggers are ignored unless a query or
/// <see cref="queriesHitTriggers"/> asks for them. Queries from the main thread first catch up with
/// transforms moved since the last one. Queries from jobs are safe while nothing in the scene changes:
/// they see the colliders as the main thread last saw them (call <see cref="SyncTransforms"/> before
/// scheduling if something may have moved since the last main-thread query).
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers. Off by default.</summary>
    public static bool queriesHitTriggers
    {
        get => s_settings.Value.QueriesHitTriggers;
        set => s_settings.Value.QueriesHitTriggers = value;
    }

    private sealed class Settings
    {
        public bool QueriesHitTriggers;
    }

    private static readonly SceneLocal<Settings> s_settings = new(static () => new Settings());

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var unit = UnitLength(direction);
        if (unit == Vector3.Zero) return false;
        return SameOriginRays.Raycast(PhysicsWorld.For(Scene.Current).Current(), origin, unit, maxDistance, layerMask,
            HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var unit = UnitLength(direction);
        if (unit == Vector3.Zero) return [];
        return PhysicsWorld.For(Scene.Current).Current()
            .RaycastAll(origin, unit, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    [ThreadStatic] private static int[]? s_overlapFound;

    /// <summary>
    /// Fills <paramref name="results"/> with every collider on the layers of <paramref name="layerMask"/>
    /// whose bounds overlap <paramref name="bounds"/> (triggers as <see cref="queriesHitTriggers"/> says),
    /// each once: the candidates an exact overlap test would go through.
    /// </summary>
    public static void OverlapBounds(Bounds bounds, int layerMask, List<Collider> results)
    {
        results.Clear();
        var snapshot = PhysicsWorld.For(Scene.Current).Current();
        if (snapshot.ShapeCount == 0) return;
        if (s_overlapFound == null || s_overlapFound.Length < snapshot.ShapeCount) s_overlapFound = new int[snapshot.ShapeCount];
        var found = s_overlapFound;
        var shapes = snapshot.Shapes;
        if (!snapshot.CollectOverlapping(bounds.min, bounds.max, layerMask, queriesHitTriggers, found, out var count))
        {
            // A tree too deep for the walk: every shape is a candidate.
            count = 0;
            for (var i = 0; i < shapes.Length; i++) found[count++] = i;
        }
        for (var i = 0; i < count; i++)
        {
            if (ColliderRegistry.Get(shapes[found[i]].ColliderId) is not { } collider || results.Contains(collider)) continue;
            results.Add(collider);
        }
    }

    /// <summary>
    /// Brings the current scene's colliders up to date now. Queries catch up with moved transforms and
    /// changed collider settings on their own; a change of an object's layer alone is seen from the next
    /// frame, or at once after this call.
    /// </summary>
    public static void SyncTransforms() => PhysicsWorld.For(Scene.Current).Sync(force: true);

    /// <summary>The direction scaled to unit length; most callers already pass one, which is kept as it is.</summary>
    internal static Vector3 UnitLength(Vector3 direction)
    {
        var lengthSquared = direction.LengthSquared();
        return MathF.Abs(lengthSquared - 1f) < 1e-6f ? direction : direction.Normalized();
    }

    internal static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };
}
