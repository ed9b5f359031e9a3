namespace Korvane.Engine;

/// <summary>
/// The colliders of one scene. Queries read an immutable <see cref="PhysicsSnapshot"/>; before a query
/// from the main thread the world checks whether anything moved or changed and, if so, builds a new
/// one. The check is free while no transform anywhere has changed.
/// </summary>
internal sealed class PhysicsWorld
{
    // Rebuilt from scratch after this many refits, so a tree over wandering colliders stays tight.
    private const int RefitsPerRebuild = 30;

    private readonly List<Collider> _colliders = new();
    // The scene's own thread, learnt from the first collider it adds (colliders come and go only there).
    private int _ownerThread = -1;
    private PhysicsSnapshot _snapshot = PhysicsSnapshot.Empty;

    private ColliderShape[] _shapes = [];
    private bool _membershipChanged;
    private bool _settingsChanged;
    private int _refits;
    private long _syncedTransformCounter = -1;
    private int _syncedFrame = -1;

    /// <summary>The scene's own world, made on its first collider or query.</summary>
    public static PhysicsWorld For(Scene scene) => scene.PhysicsWorld ??= new PhysicsWorld();

    public void Add(Collider collider)
    {
        if (collider.InWorld) return;
        _ownerThread = Environment.CurrentManagedThreadId;
        collider.InWorld = true;
        _colliders.Add(collider);
        _membershipChanged = true;
    }

    public void Remove(Collider collider)
    {
        if (!collider.InWorld) return;
        collider.InWorld = false;
        _colliders.Remove(collider);
        _membershipChanged = true;
    }

    /// <summary>A collider's own settings changed (size, centre, trigger flag).</summary>
    public void MarkChanged() => _settingsChanged = true;

    /// <summary>
    /// The snapshot to query, rebuilt first if something changed. Off the main thread (inside a job)
    /// it returns the last snapshot as it is, since rebuilding reads scene objects.
    /// </summary>
    public PhysicsSnapshot Current()
    {
        if (_ownerThread == Environment.CurrentManagedThreadId) Sync();
        return Volatile.Read(ref _snapshot);
    }

    /// <summary>Brings the snapshot up to date with every collider's transform and settings.</summary>
    public void Sync(bool force = false)
    {
        var transformCounter = Transform.LatestChangeStamp;
        var frame = Time.frameCount;
        // Layers can change without touching a transform, so every new frame looks once more.
        if (!force && !_membershipChanged && !_settingsChanged && transformCounter == _syncedTransformCounter && frame == _syncedFrame) return;

        var changed = _membershipChanged || _settingsChanged;
        foreach (var collider in _colliders)
            if (collider.RefreshShapeIfStale()) changed = true;
        _syncedTransformCounter = transformCounter;
        _syncedFrame = frame;
        _settingsChanged = false;
        if (!changed) return;

        if (_shapes.Length != _colliders.Count) _shapes = new ColliderShape[_colliders.Count];
        for (var i = 0; i < _shapes.Length; i++) _shapes[i] = _colliders[i].Shape;

        PhysicsSnapshot next;
        if (_membershipChanged || ++_refits >= RefitsPerRebuild)
        {
            next = new PhysicsSnapshot(_shapes);
            _membershipChanged = false;
            _refits = 0;
        }
        else
        {
            next = _snapshot.Refit(_shapes);
        }
        Volatile.Write(ref _snapshot, next);
    }
}
