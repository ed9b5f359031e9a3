namespace Korvane.Engine;

/// <summary>
/// Gives every collider a small number, so hit records stay plain data and still name their collider.
/// Numbers are never reused: a stale hit resolves to null rather than to a newer collider. The registry
/// holds its colliders weakly, so they go with their scene even when nobody destroyed them.
/// </summary>
internal static class ColliderRegistry
{
    private static readonly Lock s_lock = new();
    private static WeakReference<Collider>?[] s_colliders = new WeakReference<Collider>?[256];
    private static int s_next = 1;

    public static int Register(Collider collider)
    {
        lock (s_lock)
        {
            var id = s_next++;
            if (id >= s_colliders.Length)
            {
                var grown = new WeakReference<Collider>?[s_colliders.Length * 2];
                // Entries whose collider is gone are dropped while copying, so dead scenes cost nothing.
                for (var i = 0; i < s_colliders.Length; i++)
                    if (s_colliders[i] is { } entry && entry.TryGetTarget(out _)) grown[i] = entry;
                Volatile.Write(ref s_colliders, grown);
            }
            s_colliders[id] = new WeakReference<Collider>(collider);
            return id;
        }
    }

    public static void Release(int id)
    {
        lock (s_lock)
            if (id > 0 && id < s_colliders.Length) s_colliders[id] = null;
    }

    /// <summary>Forgets every collider registered so far (their numbers stay used).</summary>
    public static void ReleaseAll()
    {
        lock (s_lock) Array.Clear(s_colliders);
    }

    public static Collider? Get(int id)
    {
        var colliders = Volatile.Read(ref s_colliders);
        return id > 0 && id < colliders.Length && colliders[id] is { } entry && entry.TryGetTarget(out var collider) ? collider : null;
    }
}
