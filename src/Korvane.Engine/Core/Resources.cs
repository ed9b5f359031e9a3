namespace Korvane.Engine;

/// <summary>The template registry: templates registered under a path can be loaded by that path.</summary>
public static class Resources
{
    private static readonly SceneLocal<Dictionary<string, Prefab>> s_registry = new(static () => new(StringComparer.Ordinal));

    private static Dictionary<string, Prefab> s_prefabs => s_registry.Value;

    public static void Register(string path, Prefab prefab) => s_prefabs[path] = prefab;
    public static void Register(Prefab prefab) => s_prefabs[prefab.Name] = prefab;
    public static Prefab? Load(string path) => s_prefabs.GetValueOrDefault(path);
    public static void Clear() => s_prefabs.Clear();
}
