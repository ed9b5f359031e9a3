namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// The colour of an image's inner covered tiles, filled in only when something other than the cover's own
/// effect reads the image: that effect paints the covered parts flat on its way to the window and reads
/// the image only a few pixels into them, so for it their depth alone (which keeps meshes out) is enough.
/// </summary>
internal static class CoverColour
{
    public static void FillInner(GlTarget target)
    {
        if (!target.CoverInnerUnfilled) return;
        target.CoverInnerUnfilled = false;
        if (target.Cover is not { } cover) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.BindFramebuffer(GlNative.DrawFramebuffer, target.Framebuffer);
        Clear(cover.Parts.Inner, cover.Color, GlNative.ColorBufferBit);
        GlNative.BindFramebuffer(GlNative.DrawFramebuffer, 0);
    }

    /// <summary>Clears these rectangles of the bound target: colour at full opacity and, with the depth bit, depth to 0.</summary>
    public static void Clear(List<PixelRect> rects, Engine.Color color, int buffers)
    {
        if (rects.Count == 0) return;
        GlNative.ClearColor(color.r, color.g, color.b, 1f);
        GlNative.ClearDepth(0.0);
        GlNative.Enable(GlNative.ScissorTest);
        foreach (var r in rects)
        {
            GlNative.Scissor(r.X, r.Y, r.Width, r.Height);
            GlNative.Clear(buffers);
        }
        GlNative.Disable(GlNative.ScissorTest);
        GlNative.ClearDepth(1.0);
    }
}
