using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>Render target binding and the GL state handed back to raylib's 2D drawing afterwards.</summary>
internal static class GlState
{
    /// <summary>
    /// Makes <paramref name="target"/> (null: the window) the draw target and returns its size;
    /// <paramref name="multisampled"/> draws into its multisampled buffers, which the caller resolves.
    /// </summary>
    public static (int Width, int Height) Bind(RenderTexture? target, bool multisampled = false)
    {
        Rlgl.DrawRenderBatchActive();
        if (target == null)
        {
            Rlgl.DisableFramebuffer();
            var w = RL.GetRenderWidth();
            var h = RL.GetRenderHeight();
            Rlgl.Viewport(0, 0, w, h);
            return (w, h);
        }
        var gl = GlResources.Target(target);
        if (multisampled) GlResources.NoteMissingSamples(gl, target);
        Rlgl.EnableFramebuffer(multisampled ? gl.DrawFramebuffer : gl.Framebuffer);
        Rlgl.Viewport(0, 0, target.width, target.height);
        return (target.width, target.height);
    }

    /// <summary>Clears the bound target: colour at full float precision (a half-float fog texture keeps 0.7 as 0.7), depth to far.</summary>
    public static void Clear(Engine.Color color, bool clearColor = true, bool clearDepth = true)
    {
        if (!clearColor && !clearDepth) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        try
        {
            GlNative.ClearColor(color.r, color.g, color.b, color.a);
            GlNative.Clear((clearColor ? GlNative.ColorBufferBit : 0) | (clearDepth ? GlNative.DepthBufferBit : 0));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.ClearColor(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>
    /// While set, blended draws leave the target's alpha as it is (it holds the camera's world mask,
    /// written by the opaque surfaces beneath).
    /// </summary>
    public static bool KeepAlpha { get; set; }

    /// <summary>Blending for a draw: the material's factors, else the pass's, else none (opaque).</summary>
    public static void ApplyBlend(Material? material, ShaderPass pass)
    {
        (BlendFactor, BlendFactor)? blend = material?.SrcBlend is { } s && material.DstBlend is { } d ? (s, d) : pass.Blend;
        if (blend is not { } b)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Blend(b.Item1, b.Item2);
    }

    public static void Blend(BlendFactor src, BlendFactor dst)
    {
        Rlgl.EnableColorBlend();
        if (KeepAlpha)
        {
            Rlgl.SetBlendFactorsSeparate(GlConstants.Blend(src), GlConstants.Blend(dst), GlConstants.Blend(BlendFactor.Zero),
                GlConstants.Blend(BlendFactor.One), GlConstants.FuncAdd, GlConstants.FuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            return;
        }
        Rlgl.SetBlendFactors(GlConstants.Blend(src), GlConstants.Blend(dst), GlConstants.FuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    /// <summary>Leaves GL as raylib's 2D drawing expects it: the window, no depth, alpha blending, default shader.</summary>
    public static unsafe void RestoreFor2D(Matrix4x4 projection, Matrix4x4 modelview)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(GlConstants.CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
