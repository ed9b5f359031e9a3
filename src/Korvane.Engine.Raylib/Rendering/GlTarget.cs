namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The GL side of a render texture: a framebuffer with a colour texture and maybe a depth texture.</summary>
internal sealed class GlTarget
{
    public uint Framebuffer;
    public uint ColorTexture;
    public uint DepthTexture;
}
