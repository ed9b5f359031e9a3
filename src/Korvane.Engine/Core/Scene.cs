namespace Korvane.Engine;

/// <summary>
/// The one live scene: owns the objects, runs their lifecycle and steps a frame in a fixed order:
/// input, first-frame handlers, updates, sequences, tweens, after-updates, render, end-of-frame
/// sequences, destruction.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    // The behaviours in the order they update: by class execution order, then creation order. Only
    // those whose class has an update (an after-update) of its own: most behaviours have none.
    private readonly List<Behaviour> _updateOrder = new();
    private readonly List<Behaviour> _lateUpdateOrder = new();
    private readonly List<Behaviour> _sortScratch = new();
    private bool _updateOrderDirty;
    private readonly List<(EngineObject Target, float DueTime)> _destroyQueue = new();
    private readonly List<GameObject> _deferred = new();
    private int _deferDepth;
    private int _creationCounter;
    private bool _behavioursDirty;
    private bool _objectsDirty;

    public Scene()
    {
        Coroutines = new CoroutineRunner();
        Tweens = new TweenRunner();
        State = SceneState.Current;
        State.Scene = this;
    }

    /// <summary>The scene new objects are created in: the one made last on the current game's state.</summary>
    public static Scene Current => SceneState.Current.Scene ?? new Scene();

    /// <summary>The state this scene's game keeps: its clock, input, physics and the rest.</summary>
    public SceneState State { get; }

    internal PhysicsWorld? PhysicsWorld { get; set; }
    internal Physics2DWorld? Physics2DWorld { get; set; }

    public CoroutineRunner Coroutines { get; }
    public TweenRunner Tweens { get; }

    /// <summary>The objects of the scene, in creation order, without the destroyed ones.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects;
        }
    }

    public IEnumerable<GameObject> RootObjects
    {
        get
        {
            foreach (var o in _objects)
                if (o.transform.parent == null && !o.IsDestroyed) yield return o;
        }
    }

    /// <summary>
    /// Holds back creation handlers of objects made inside the scope until it closes, so a whole tree
    /// (a template, or the scene itself) is built before any of it wakes.
    /// </summary>
    public IDisposable DeferCreation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    private sealed class DeferScope(Scene scene) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            scene.EndDefer();
        }
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Waking one object may create more; take the list as it grows.
        for (var i = 0; i < _deferred.Count; i++)
            if (!_deferred[i].IsDestroyed) RefreshActivation(_deferred[i]);
        _deferred.Clear();
    }

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void OnObjectCreated(GameObject obj)
    {
        if (_deferDepth > 0) _deferred.Add(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour) return;
        behaviour.CreationOrder = _creationCounter++;
        behaviour.ExecutionOrder = ExecutionOrderAttribute.Of(behaviour.GetType());
        _behaviours.Add(behaviour);
        _updateOrderDirty = true;
        if (_deferDepth == 0) RefreshBehaviour(behaviour);
    }

    internal void OnParentChanged(GameObject obj)
    {
        if (_deferDepth == 0) RefreshActivation(obj);
    }

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var b in _behaviours)
            if (!b.IsDestroyed && b is T t && (includeInactive || b.gameObject.activeInHierarchy)) return t;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Re-evaluates awake/enable/disable for an object and its descendants.</summary>
    internal void RefreshActivation(GameObject obj)
    {
        if (_deferDepth > 0)
        {
            _deferred.Add(obj);
            return;
        }
        var active = obj.activeInHierarchy;
        if (!active) Coroutines.StopAllOn(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) RefreshBehaviour(b, active);
        var children = obj.transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshActivation(children[i].gameObject);
    }

    internal void RefreshBehaviour(Behaviour b) => RefreshBehaviour(b, b.gameObject.activeInHierarchy);

    private void RefreshBehaviour(Behaviour b, bool objectActive)
    {
        if (b.IsDestroyed || _deferDepth > 0) return;
        if (objectActive && !b.Awoken)
        {
            b.Awoken = true;
            Safe(b, static x => x.Awake());
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        var shouldRun = objectActive && b.enabled;
        if (shouldRun && !b.EnableCalled)
        {
            b.EnableCalled = true;
            Safe(b, static x => x.OnEnable());
            if (!b.Started && !b.PendingStart)
            {
                b.PendingStart = true;
                _pendingStart.Add(b);
            }
        }
        else if (!shouldRun && b.EnableCalled)
        {
            b.EnableCalled = false;
            Safe(b, static x => x.OnDisable());
        }
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
        => _destroyQueue.Add((target, delay <= 0f ? float.NegativeInfinity : Time.time + delay));

    /// <summary>Runs every behaviour's first-frame handler that is due (normally done inside <see cref="Step"/>).</summary>
    public void RunPendingStarts()
    {
        // Starts may enable further behaviours; those start in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || !b.isActiveAndEnabled) continue;
            b.Started = true;
            Safe(b, static x => x.Start());
        }
        _pendingStart.RemoveAll(static b =>
        {
            if (!b.Started && !b.IsDestroyed) return false;
            b.PendingStart = false;
            return true;
        });
    }

    /// <summary>One frame of game logic, after the clock has been advanced.</summary>
    public void Step(Action? render = null)
    {
        RunPendingStarts();

        // Behaviours made during the updates have not started yet, so the order taken here serves
        // the whole pass; it is taken again for the after-updates.
        RefreshUpdateOrder();
        var count = _updateOrder.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _updateOrder[i];
            if (b.Started && b.isActiveAndEnabled) Safe(b, static x => x.Update());
        }
        Coroutines.Step(endOfFrame: false);
        Tweens.Step();
        RefreshUpdateOrder();
        count = _lateUpdateOrder.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _lateUpdateOrder[i];
            if (b.Started && b.isActiveAndEnabled) Safe(b, static x => x.LateUpdate());
        }
        render?.Invoke();
        Coroutines.Step(endOfFrame: true);
        ProcessDestroyQueue();
    }

    private static readonly Comparison<Behaviour> s_byExecutionOrder = static (a, b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.CreationOrder.CompareTo(b.CreationOrder);

    private void RefreshUpdateOrder()
    {
        if (!_updateOrderDirty) return;
        _updateOrderDirty = false;
        _sortScratch.Clear();
        _sortScratch.AddRange(_behaviours);
        _sortScratch.Sort(s_byExecutionOrder);
        _updateOrder.Clear();
        _lateUpdateOrder.Clear();
        foreach (var b in _sortScratch)
        {
            var hooks = UpdateHooks.Of(b.GetType());
            if (hooks.Update) _updateOrder.Add(b);
            if (hooks.LateUpdate) _lateUpdateOrder.Add(b);
        }
        _sortScratch.Clear();
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var b in _behaviours.ToArray())
            if (b.isActiveAndEnabled) Safe(b, x => x.OnApplicationPause(paused));
    }

    public void SendApplicationQuit()
    {
        foreach (var b in _behaviours.ToArray())
            if (b.isActiveAndEnabled) Safe(b, static x => x.OnApplicationQuit());
        ProcessDestroyQueue();
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0)
        {
            if (_behavioursDirty) CompactBehaviours();
            CompactObjects();
            return;
        }
        var now = Time.time;
        var due = new List<EngineObject>();
        for (var i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            if (_destroyQueue[i].DueTime > now) continue;
            due.Add(_destroyQueue[i].Target);
            _destroyQueue.RemoveAt(i);
        }
        due.Reverse();
        foreach (var target in due) DestroyNow(target);
        CompactBehaviours();
        CompactObjects();
    }

    /// <summary>Destroys at once; used at the end of the frame and by tests.</summary>
    public void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyTree(go);
                go.transform.SetParent(null, false);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
        GameObject.HierarchyChanged();
        // PERF: taken out of the list in one sweep, not searched for one by one: building a big base's
        // units destroys many pieces.
        _objectsDirty = true;
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objectsDirty = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            if (b.EnableCalled)
            {
                b.EnableCalled = false;
                Safe(b, static x => x.OnDisable());
            }
            if (b.Awoken) Safe(b, static x => x.OnDestroy());
            _behavioursDirty = true;
        }
        Tweens.KillTarget(c);
        c.IsDestroyed = true;
    }

    private void CompactBehaviours()
    {
        if (!_behavioursDirty) return;
        _behaviours.RemoveAll(b => b.IsDestroyed);
        _behavioursDirty = false;
        _updateOrderDirty = true;
    }

    /// <summary>A fault in one behaviour is logged and does not stop the frame for the others.</summary>
    // The calls are static lambdas, cached once, so a frame of updates allocates nothing.
    private static void Safe(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (!Log.RethrowExceptions)
        {
            Log.Exception(e, b.IsAttached ? b.gameObject.name : b.GetType().Name);
        }
    }
}
