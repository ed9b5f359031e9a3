using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A behaviour reachable from anywhere through <see cref="Instance"/>. The instance is the last one
/// created; it reads as null once its object is destroyed or belongs to a scene that is no longer live.
/// </summary>
public abstract class StaticInstance<T> : Behaviour where T : class
{
    // One per game: each running game has its own managers.
    private sealed class Slot
    {
        public StaticInstance<T>? Instance;
    }

    private static readonly SceneLocal<Slot> s_slot = new(static () => new Slot());

    public static T? Instance
    {
        get
        {
            var current = s_slot.Value.Instance;
            if (current == null || current.IsDestroyed) return null;
            if (current.gameObject.IsDestroyed || current.gameObject.Scene != Scene.Current) return null;
            return current as T;
        }
        protected set => s_slot.Value.Instance = value as StaticInstance<T>;
    }

    protected override void Awake() => Instance = this as T;

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(s_slot.Value.Instance, this)) Instance = null;
        Destroy(gameObject);
    }
}
