/*
 * Moves a render texture's colour between GL and CPU arrays of four-float texels; both directions
 * get the target from GlResources.Target, which builds it if needed, and flush raylib's queued
 * draws before the copy.
 */
using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>A render texture's colour texels, read back from the GPU and written into it, as floats.</summary>
internal static unsafe class GlPixels
{
    public static Engine.Color[]? Read(RenderTexture texture)
    {
        var target = GlResources.Target(texture);
        var texels = new Engine.Color[target.Width * target.Height];
        Rlgl.DrawRenderBatchActive();
        // Reads the texture-backed framebuffer, so multisampled drawing shows here only after
        // GlResources.Resolve.
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, target.Framebuffer);
        fixed (Engine.Color* pixels = texels) GlNative.ReadPixels(0, 0, target.Width, target.Height, GlNative.Rgba, GlNative.FloatType, pixels);
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, 0);
        return texels;
    }

    public static void Write(RenderTexture texture, Engine.Color[] pixels)
    {
        var target = GlResources.Target(texture);
        Rlgl.DrawRenderBatchActive();
        // GL reads Width * Height texels through this pointer, so the array must hold at least
        // that many.
        fixed (Engine.Color* texels = pixels)
            Rlgl.UpdateTexture(target.ColorTexture, 0, 0, target.Width, target.Height, PixelFormat.UncompressedR32G32B32A32, texels);
    }
}
