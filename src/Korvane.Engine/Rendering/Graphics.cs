namespace Korvane.Engine;

/// <summary>Entry point to the active graphics device: blits, and the device itself.</summary>
public static class Graphics
{
    private sealed class SceneValues
    {
        public IGraphicsDevice Device = new HeadlessGraphicsDevice();
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private static SceneValues Values => s_values.Value;


    /// <summary>The backend that draws; a headless recorder until a window backend installs itself.</summary>
    public static IGraphicsDevice Device
    {
        get => Values.Device;
        set => Values.Device = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void CarryDevice(SceneState from, SceneState to)
    {
        if (s_values.IsMadeIn(from)) s_values.In(to).Device = s_values.In(from).Device;
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the screen) through a material pass; pass -1 runs every pass, no material copies plainly.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        RenderTexture.active = destination;
        Values.Device.Blit(source, destination, material, pass);
    }

    /// <summary>The texels of a render texture, rows from the bottom-left; null when the device cannot read them back.</summary>
    public static Color[]? ReadPixels(RenderTexture texture)
        => texture.IsReleased ? null : Values.Device.ReadPixels(texture);

    /// <summary>Replaces every texel of a render texture; <paramref name="pixels"/> holds width × height colours, rows from the bottom-left.</summary>
    public static void WritePixels(RenderTexture texture, Color[] pixels)
    {
        if (pixels.Length != texture.width * texture.height)
            throw new ArgumentException($"{pixels.Length} texels given for a {texture.width} × {texture.height} texture", nameof(pixels));
        if (!texture.IsReleased) Values.Device.WritePixels(texture, pixels);
    }

    /// <summary>Puts back a fresh headless device and forgets drawing state (for tests).</summary>
    public static HeadlessGraphicsDevice ResetToHeadless()
    {
        var device = new HeadlessGraphicsDevice();
        Values.Device = device;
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
