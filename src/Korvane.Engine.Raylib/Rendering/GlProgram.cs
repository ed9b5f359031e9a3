using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>A compiled shader pass for one set of keywords, with its uniform locations looked up once.</summary>
internal sealed class GlProgram
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public GlProgram(Raylib_cs.Shader shader, bool valid)
    {
        Shader = shader;
        IsValid = valid;
    }

    public Raylib_cs.Shader Shader { get; }
    public uint Id => Shader.Id;
    public bool IsValid { get; }

    /// <summary>Uniform location, −1 when the program has none of that name.</summary>
    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        loc = RL.GetShaderLocation(Shader, name);
        _locations[name] = loc;
        return loc;
    }

    public unsafe int* Locs => Shader.Locs;
}
