namespace Korvane.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The display name of the object.</summary>
    public abstract string name { get; set; }

    /// <summary>Schedules the object for destruction at the end of the current frame (or after a delay in game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Scene.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Builds a fresh copy of the template under the given parent.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    /// <summary>Builds a fresh copy of the template at a world position and rotation.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    /// <summary>Builds the template and returns the named component of its root.</summary>
    public static T Instantiate<T>(Prefab prefab, Transform? parent = null) where T : class
        => prefab.Instantiate(parent).GetComponent<T>()
           ?? throw new InvalidOperationException($"Template '{prefab.Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => name;
}
