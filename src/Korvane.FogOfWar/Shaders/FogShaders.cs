/*
 * Builds shader sources from GLSL strings and hands them to the engine's shader registry.
 * RegisterAll must run before a lookup by these names can succeed; repeat calls return early while
 * the shaders can still be found. The screen looks share one vertex stage and differ in the
 * fragment code chosen by a look keyword, while the fog texture and the partial hider bring their
 * own passes.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>The fog's shader programs, registered under the names the fog materials look up.</summary>
public static class FogShaders
{
    public const string Base = "Hidden/FullScreen/FOW";
    public const string SolidColor = "Hidden/FullScreen/FOW/SolidColor";
    public const string GrayScale = "Hidden/FullScreen/FOW/GrayScale";
    public const string Blur = "Hidden/FullScreen/FOW/Blur";
    public const string TextureSample = "Hidden/FullScreen/FOW/TextureSample";
    public const string Outline = "Hidden/FullScreen/FOW/Outline";
    public const string FogTexture = "Hidden/FullScreen/FOW/FOW_RT";
    public const string PartialHider = "Korvane/FOW/PartialHider";

    private static readonly object s_lock = new();
    private static bool s_registered;

    public static void RegisterAll()
    {
        lock (s_lock)
        {
            // The flag alone is not enough: when the registry no longer finds SolidColor,
            // everything is registered again.
            if (s_registered && Shader.Find(SolidColor) != null) return;
            s_registered = true;
        }
        Register(Base, FogScreenShaderCode.Screen("SOLID_LOOK"));
        Register(SolidColor, FogScreenShaderCode.Screen("SOLID_LOOK"));
        Register(GrayScale, FogScreenShaderCode.Screen("GRAY_LOOK"));
        Register(Blur, FogScreenShaderCode.Screen("BLUR_LOOK"));
        Register(TextureSample, FogScreenShaderCode.Screen("TEXTURE_LOOK"));
        Register(Outline, FogScreenShaderCode.Screen("OUTLINE_LOOK"));
        // Pass order matters: index 0 renders the fog, index 1 makes the regrowth copy that the
        // next render reads as "_MainTex".
        Shader.Register(new ShaderSource(FogTexture,
            new ShaderPass(FogTextureShaderCode.RenderPass),
            new ShaderPass(FogTextureShaderCode.RegrowPass)));
        // The fragment multiplies alpha by visibility, so this blend does the fading: an opaque
        // surface seen at 0.25 contributes a quarter of its colour and leaves three quarters of
        // the background.
        Shader.Register(new ShaderSource(PartialHider,
            new ShaderPass(PartialHiderShaderCode.Fragment, PartialHiderShaderCode.Vertex)
            {
                Blend = (BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha),
            }) { RenderQueue = Material.TransparentQueue });
    }

    private static void Register(string name, string fragment)
        => Shader.Register(new ShaderSource(name, new ShaderPass(fragment, FogScreenShaderCode.Vertex)) { RenderQueue = Material.OverlayQueue });

    /// <summary>The plain material that clears and draws the fog's own textures.</summary>
    public static Material CreateDrawingMaterial()
    {
        var material = new Material(Shader.Find(BuiltinShaders.Colored)!) { name = "Fog drawing" };
        // The result is source * (1 - destination): white drawn over 0.25 gives 0.75, and over
        // black the source lands unchanged.
        material.SetBlend(BlendFactor.OneMinusDstColor, BlendFactor.Zero);
        material.CullOff = true;
        material.DepthWrite = false;
        material.DepthTestAlways = true;
        return material;
    }
}
