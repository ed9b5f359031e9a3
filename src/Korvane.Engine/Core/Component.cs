/*
 * Ties a component to the game object that owns it and forwards lookups there, so code in a
 * component can reach its siblings, children and parents directly. The owner is set through
 * Attach; until then gameObject throws, and so do the members that go through it.
 */
namespace Korvane.Engine;

/// <summary>A part of a game object. Plain components carry data; behaviours also get lifecycle calls.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>
    /// Reads the field directly, so it can be tested before attachment, when gameObject would
    /// throw.
    /// </summary>
    internal bool IsAttached => _gameObject != null;

    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
}
