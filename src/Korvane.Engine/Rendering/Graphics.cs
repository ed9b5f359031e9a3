namespace Korvane.Engine;

/// <summary>Entry point to the active graphics device: blits, and the device itself.</summary>
public static class Graphics
{
    private static IGraphicsDevice s_device = new HeadlessGraphicsDevice();

    /// <summary>The backend that draws; a headless recorder until a window backend installs itself.</summary>
    public static IGraphicsDevice Device
    {
        get => s_device;
        set => s_device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the screen) through a material pass; pass -1 runs every pass, no material copies plainly.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        RenderTexture.active = destination;
        s_device.Blit(source, destination, material, pass);
    }

    /// <summary>Puts back a fresh headless device and forgets drawing state (for tests).</summary>
    public static HeadlessGraphicsDevice ResetToHeadless()
    {
        var device = new HeadlessGraphicsDevice();
        s_device = device;
        ResetDrawingState();
        return device;
    }

    /// <summary>Forgets the drawing state: the render target, pooled temporaries, the aliasing flag, immediate mode.</summary>
    internal static void ResetDrawingState()
    {
        RenderTexture.active = null;
        RenderTexture.ClearTemporaryPool();
        CameraRendering.ScreenIsAliased = false;
        GL.Reset();
    }
}
