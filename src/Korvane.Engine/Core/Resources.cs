namespace Korvane.Engine;

/// <summary>The template registry: templates registered under a path can be loaded by that path.</summary>
public static class Resources
{
    private static readonly Dictionary<string, Prefab> s_prefabs = new(StringComparer.Ordinal);

    public static void Register(string path, Prefab prefab) => s_prefabs[path] = prefab;
    public static void Register(Prefab prefab) => s_prefabs[prefab.Name] = prefab;
    public static Prefab? Load(string path) => s_prefabs.GetValueOrDefault(path);
    public static void Clear() => s_prefabs.Clear();
}
