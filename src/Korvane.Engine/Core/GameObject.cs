namespace Korvane.Engine;

/// <summary>A scene object: a transform, a list of components and an activation flag.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private string _name;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        Scene = Scene.Current;
        transform = new Transform(this);
        // Goes straight into the list, not through AttachComponent, so Scene.OnComponentAdded is
        // not called here for the transform.
        _components.Add(transform);
        Scene.Register(this);
        if (parent != null) transform.SetParent(parent, false);
        // Comes last so that the scene sees the object with its transform and parent in place.
        Scene.OnObjectCreated(this);
    }

    public Scene Scene { get; }
    public Transform transform { get; }
    public override string name { get => _name; set => _name = value; }
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";
    public bool activeSelf { get; private set; } = true;

    public bool activeInHierarchy
    {
        get
        {
            // PERF: every update asks, for each of a big base's many thousand behaviours: the answer is
            // kept until any object anywhere is switched, moved to another parent or destroyed.
            var stamp = Volatile.Read(ref s_hierarchyStamp);
            if (_activeStamp == stamp) return _activeInHierarchy;
            var active = !IsDestroyed;
            for (Transform? t = transform; active && t != null; t = t.parent)
                if (!t.gameObject.activeSelf) active = false;
            _activeInHierarchy = active;
            _activeStamp = stamp;
            return active;
        }
    }

    // Taken with Interlocked and only compared for change, like the transforms' stamps; starts past the
    // objects' zero, so a new object works its answer out the first time.
    private static long s_hierarchyStamp = 1;
    private long _activeStamp;
    private bool _activeInHierarchy;

    /// <summary>Changes whenever an activity answer kept before may no longer hold.</summary>
    internal static long HierarchyStamp => Volatile.Read(ref s_hierarchyStamp);

    /// <summary>An object was switched, re-parented or destroyed: every kept activity answer is out of date.</summary>
    internal static void HierarchyChanged() => Interlocked.Increment(ref s_hierarchyStamp);

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        HierarchyChanged();
        Scene.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component built by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        // RemoveComponent leaves the owner link set, so a component that was removed earlier is
        // refused here too.
        if (component.IsAttached) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The ! only quiets the compiler: component is null when the method returns false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        // Counts first to allocate an array of the exact size; count then restarts as the write
        // index.
        var count = 0;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T) count++;
        if (count == 0) return [];
        var found = new T[count];
        count = 0;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) found[count++] = t;
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with the components of type <typeparamref name="T"/>: no array made.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    /// <summary>
    /// Searches depth first, this object before its children. Without includeInactive, an inactive
    /// object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: the children are a read-only list, whose enumerator would be a new object at every level.
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with the components of type <typeparamref name="T"/> here and below: no array made.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Parents come before their children: for a root with children A and B, where A has a child
    /// A1, the order is root, A, A1, B.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores activation, so a component on an inactive parent is
    /// found.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds the first active object with this name in the current scene.</summary>
    public static GameObject? Find(string name) => Scene.Current.Find(name);
}
