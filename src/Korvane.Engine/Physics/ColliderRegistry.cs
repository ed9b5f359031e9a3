namespace Korvane.Engine;

/// <summary>
/// Gives every collider a small number, so hit records stay plain data and still name their collider.
/// Numbers are never reused: a stale hit resolves to null rather than to a newer collider.
/// </summary>
internal static class ColliderRegistry
{
    private static readonly Lock s_lock = new();
    private static Collider?[] s_colliders = new Collider?[256];
    private static int s_next = 1;

    public static int Register(Collider collider)
    {
        lock (s_lock)
        {
            var id = s_next++;
            if (id >= s_colliders.Length)
            {
                var grown = new Collider?[s_colliders.Length * 2];
                Array.Copy(s_colliders, grown, s_colliders.Length);
                Volatile.Write(ref s_colliders, grown);
            }
            s_colliders[id] = collider;
            return id;
        }
    }

    public static void Release(int id)
    {
        lock (s_lock)
            if (id > 0 && id < s_colliders.Length) s_colliders[id] = null;
    }

    public static Collider? Get(int id)
    {
        var colliders = Volatile.Read(ref s_colliders);
        return id > 0 && id < colliders.Length ? colliders[id] : null;
    }
}
