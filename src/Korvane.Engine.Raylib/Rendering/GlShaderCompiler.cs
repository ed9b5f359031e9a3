using System.Text;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Turns registered shader passes into GL programs: one per pass, keyword set and vertex stage,
/// compiled on first use and kept. A pass that fails to compile is logged once and skipped.
/// </summary>
internal sealed class GlShaderCompiler : IDisposable
{
    public enum Stage { Mesh, MaskedMesh, MaskedMeshWithReach, Screen, ScreenWithVignette, SmoothedScreen, SmoothedScreenWithVignette }

    private readonly Dictionary<(Shader Shader, int Version, int Pass, Stage Stage, string Keywords), GlProgram> _programs = new();

    public GlProgram? Get(Shader shader, int pass, Material? material, Stage stage)
    {
        if (pass < 0 || pass >= shader.passCount) return null;
        var key = (shader, shader.Version, pass, stage, material?.KeywordSignature ?? "");
        if (_programs.TryGetValue(key, out var program)) return program.IsValid ? program : null;

        var keywords = material?.shaderKeywords ?? [];
        var source = shader.Source.Passes[pass];
        var header = Header(keywords);
        // A camera's world mask: lit surfaces write it into the image's alpha (the reach test only when it has one).
        if (stage is Stage.MaskedMesh or Stage.MaskedMeshWithReach) header += "#define KV_WORLD_MASK\n";
        if (stage == Stage.MaskedMeshWithReach) header += "#define KV_WORLD_MASK_REACH\n";
        var mesh = stage is Stage.Mesh or Stage.MaskedMesh or Stage.MaskedMeshWithReach;
        var vertex = header + (source.VertexSource ?? (mesh ? StandardVertex.Mesh : StandardVertex.Screen));
        var fragment = source.FragmentSource;
        if (stage is Stage.SmoothedScreen or Stage.SmoothedScreenWithVignette) fragment = ScreenEdgeSmoothing.Wrap(fragment)!;
        if (stage is Stage.ScreenWithVignette or Stage.SmoothedScreenWithVignette) fragment = ScreenVignette.Wrap(fragment)!;
        fragment = header + fragment;
        var compiled = RL.LoadShaderFromMemory(vertex, fragment);
        var valid = compiled.Id != 0 && compiled.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
        if (!valid) Log.Error($"Shader '{shader.name}' pass {pass} did not compile; its draws are skipped.");
        program = new GlProgram(compiled, valid);
        _programs[key] = program;
        return valid ? program : null;
    }

    private static string Header(string[] keywords)
    {
        var sb = new StringBuilder("#version 330\n");
        foreach (var k in keywords) sb.Append("#define ").Append(k).Append('\n');
        sb.Append(BufferHelpers);
        return sb.ToString();
    }

    /// <summary>Width in words of the data textures that carry compute buffers.</summary>
    public const int BufferTextureWidth = 1024;

    private static readonly string BufferHelpers = $$"""
        uint kvBufferWord(sampler2D buffer, int word)
        {
            uvec4 b = uvec4(texelFetch(buffer, ivec2(word % {{BufferTextureWidth}}, word / {{BufferTextureWidth}}), 0) * 255.0 + 0.5);
            return b.r | (b.g << 8) | (b.b << 16) | (b.a << 24);
        }
        float kvBufferFloat(sampler2D buffer, int word) { return uintBitsToFloat(kvBufferWord(buffer, word)); }
        int kvBufferInt(sampler2D buffer, int word) { return int(kvBufferWord(buffer, word)); }

        """;

    public void Dispose()
    {
        foreach (var p in _programs.Values)
            if (p.IsValid) RL.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
