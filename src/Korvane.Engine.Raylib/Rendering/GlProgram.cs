using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>A compiled shader pass for one set of keywords, with its uniform locations looked up once.</summary>
internal sealed class GlProgram
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _types = new(StringComparer.Ordinal);

    public GlProgram(Raylib_cs.Shader shader, bool valid)
    {
        Shader = shader;
        IsValid = valid;
        if (valid) ReadUniformTypes();
    }

    /// <summary>The GL type of a uniform the program declares, 0 when unknown.</summary>
    public int TypeOf(string name) => _types.GetValueOrDefault(name);

    private unsafe void ReadUniformTypes()
    {
        try
        {
            int count;
            GlNative.GetProgramiv(Shader.Id, GlNative.ActiveUniforms, &count);
            var buffer = stackalloc byte[256];
            for (uint i = 0; i < count; i++)
            {
                int length, size, type;
                GlNative.GetActiveUniform(Shader.Id, i, 256, &length, &size, &type, buffer);
                var name = System.Text.Encoding.ASCII.GetString(buffer, length);
                if (name.EndsWith("[0]", StringComparison.Ordinal)) name = name[..^3];
                _types[name] = type;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the types, values go up as set.
        }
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
