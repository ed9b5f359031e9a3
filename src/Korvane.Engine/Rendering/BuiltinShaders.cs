namespace Korvane.Engine;

/// <summary>The shaders the engine itself provides, registered before any other.</summary>
public static class BuiltinShaders
{
    /// <summary>Low-poly lit surface: "_Color" tint times vertex colour, sun, ambient, shadows, haze.</summary>
    public const string Lit = "Korvane/Lit";

    /// <summary>Vertex colour times "_Color", no light: immediate-mode lines and quads.</summary>
    public const string Colored = "Hidden/Internal-Colored";

    /// <summary>Copies "_MainTex" unchanged: the plain copy of a blit.</summary>
    public const string BlitCopy = "Hidden/BlitCopy";

    /// <summary>Soft round billboards for particles (vertex colour, alpha from the sprite).</summary>
    public const string Particle = "Korvane/Particle";

    internal static void RegisterAll()
    {
        Shader.Register(new ShaderSource(Lit, new ShaderPass(BuiltinShaderCode.LitFragment, BuiltinShaderCode.LitVertex)));
        Shader.Register(new ShaderSource(Colored, new ShaderPass(BuiltinShaderCode.ColoredFragment)));
        Shader.Register(new ShaderSource(BlitCopy, new ShaderPass(BuiltinShaderCode.BlitCopyFragment)));
        Shader.Register(new ShaderSource(Particle, new ShaderPass(BuiltinShaderCode.ParticleFragment)
        {
            Blend = (BlendFactor.SrcAlpha, BlendFactor.One),
        }) { RenderQueue = Material.TransparentQueue });
    }
}
