using System.Collections;

namespace Korvane.Engine;

/// <summary>
/// A scripted component. The scene calls, in order: <see cref="Awake"/> when the object is first active,
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first update, then <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    /// <summary>Waiting in the scene's list of first-frame handlers to run.</summary>
    internal bool PendingStart;
    internal int CreationOrder;
    internal int ExecutionOrder;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) gameObject.Scene.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => IsAttached && !IsDestroyed && _enabled && ObjectActive();

    // PERF: the scene asks this of every behaviour it updates, each frame: the object's answer is kept
    // here too, so a behaviour with nothing to do is not looked past to its object.
    private long _activeStamp;
    private bool _objectActive;

    private bool ObjectActive()
    {
        var stamp = GameObject.HierarchyStamp;
        if (_activeStamp == stamp) return _objectActive;
        _objectActive = gameObject.activeInHierarchy;
        _activeStamp = stamp;
        return _objectActive;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Scene.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) gameObject.Scene.Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => gameObject.Scene.Coroutines.StopAll(this);
}
