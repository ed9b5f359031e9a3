namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// The GL side of a render texture: a framebuffer with a colour texture and maybe a depth texture,
/// and, for an antialiased one, a multisampled framebuffer that is drawn into and then resolved.
/// </summary>
internal sealed class GlTarget
{
    public uint Framebuffer;
    public uint ColorTexture;
    public uint DepthTexture;
    public uint MultisampleFramebuffer;
    public uint MultisampleColor;
    public uint MultisampleDepth;
    public int Width;
    public int Height;
    /// <summary>The antialiasing the target was made for; a change rebuilds it.</summary>
    public int Samples = 1;
    /// <summary>False while the depth texture lags behind the multisampled depth it was last drawn with.</summary>
    public bool DepthResolved = true;

    /// <summary>What of the image its world mask covered when a camera last drew it (null: nothing).</summary>
    public ImageCover? Cover;

    /// <summary>The framebuffer to draw into.</summary>
    public uint DrawFramebuffer => MultisampleFramebuffer != 0 ? MultisampleFramebuffer : Framebuffer;
}
