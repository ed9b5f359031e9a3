using System.Collections.Concurrent;

namespace Korvane.Engine;

/// <summary>
/// A shader by name. Shaders come from a registry that their owners fill at start
/// (<see cref="Register"/>); <see cref="Find"/> returns null for a name nobody registered.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> s_registry = new();
    private static readonly ConcurrentDictionary<string, int> s_propertyIds = new();
    private static readonly ConcurrentDictionary<int, string> s_propertyNames = new();
    private static int s_nextPropertyId;

    static Shader() => BuiltinShaders.RegisterAll();

    private Shader(ShaderSource source)
    {
        Source = source;
    }

    public string name => Source.Name;
    public ShaderSource Source { get; private set; }
    public int passCount => Source.Passes.Count;
    public int renderQueue => Source.RenderQueue;

    /// <summary>Grows when the source is registered again under the same name (backends recompile).</summary>
    public int Version { get; private set; }

    /// <summary>The shader registered under <paramref name="name"/>, or null.</summary>
    public static Shader? Find(string name)
    {
        lock (s_registry) return s_registry.TryGetValue(name, out var shader) ? shader : null;
    }

    /// <summary>Registers a shader program; registering a name again replaces its source.</summary>
    public static Shader Register(ShaderSource source)
    {
        if (source.Passes.Count == 0) throw new ArgumentException($"Shader '{source.Name}' has no pass.", nameof(source));
        lock (s_registry)
        {
            if (s_registry.TryGetValue(source.Name, out var existing))
            {
                existing.Source = source;
                existing.Version++;
                return existing;
            }
            var shader = new Shader(source);
            s_registry[source.Name] = shader;
            return shader;
        }
    }

    /// <summary>A stable number for a property name, for callers that cache their property lookups.</summary>
    public static int PropertyToID(string propertyName)
        => s_propertyIds.GetOrAdd(propertyName, n =>
        {
            var id = Interlocked.Increment(ref s_nextPropertyId);
            s_propertyNames[id] = n;
            return id;
        });

    /// <summary>The name behind an id from <see cref="PropertyToID"/>.</summary>
    public static string PropertyName(int id)
        => s_propertyNames.TryGetValue(id, out var n) ? n : throw new ArgumentException($"No shader property has id {id}.", nameof(id));

    public override string ToString() => $"Shader({name})";
}
