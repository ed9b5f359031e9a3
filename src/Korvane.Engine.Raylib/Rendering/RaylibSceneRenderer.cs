namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Draws a scene's 3D world with OpenGL: call <see cref="Render"/> once a frame between raylib's
/// BeginDrawing and the UI. The first call installs the GL graphics device for the whole engine.
/// </summary>
public static class RaylibSceneRenderer
{
    private static RaylibGraphicsDevice? s_device;

    /// <summary>Side of the sun's shadow map in texels (0: no shadows).</summary>
    public static int ShadowMapSize { get; set; } = 1024;

    /// <summary>
    /// Smooths the edges of a one-sample world on its way to the window, in place of multisampling the
    /// camera image (which stays available: set <see cref="CameraRendering.ImageAntiAliasing"/> above 1).
    /// </summary>
    public static bool SmoothEdges { get; set; } = true;

    /// <summary>Mesh draws of the last camera rendered.</summary>
    public static int LastDrawCount => s_device?.World.LastDrawCount ?? 0;

    /// <summary>What drawing the world asked of GL in the last frame, every camera together.</summary>
    public static WorldDrawStats LastFrameStats => s_device?.World.Stats ?? default;

    /// <summary>Renders every enabled camera of the scene, its pre-render hooks and post-render effects included.</summary>
    public static void Render(Scene scene)
    {
        EnsureDevice();
        s_device!.World.ShadowMapSize = ShadowMapSize;
        s_device.World.BeginFrame();
        s_device.VignetteDrawn = false;
        CameraRendering.Render(scene);
        if (RenderSettings.Vignette > 0f && !s_device.VignetteDrawn && AnyCameraDrawsToTheWindow(scene))
            s_device.DrawVignette(RenderSettings.Vignette);
    }

    private static readonly List<Camera> s_cameras = new();

    private static bool AnyCameraDrawsToTheWindow(Scene scene)
    {
        Camera.AllCameras(scene, s_cameras);
        foreach (var camera in s_cameras)
            if (camera.targetTexture == null) return true;
        return false;
    }

    /// <summary>Makes the GL device the engine's graphics device (the window must be open).</summary>
    public static void EnsureDevice()
    {
        if (s_device != null && Graphics.Device == s_device) return;
        if (s_device == null)
        {
            s_device = new RaylibGraphicsDevice();
            // PERF: the edge-smoothing pass stands in for the camera image's multisampling.
            if (SmoothEdges) CameraRendering.ImageAntiAliasing = 1;
        }
        Graphics.Device = s_device;
        CameraRendering.ScreenIsAliased = RenderStageTimer.WindowSamples() <= 1;
    }

    /// <summary>
    /// An engine texture as a raylib texture, for the UI drawer's raw images (the minimap shows the fog
    /// texture this way). Render textures hold their rows bottom-up, as GL does: draw them with a
    /// negative source height to show them upright. Null for a released texture.
    /// </summary>
    public static Raylib_cs.Texture2D? GetRaylibTexture(Texture texture)
    {
        if (texture.IsReleased) return null;
        EnsureDevice();
        var id = GlResources.TextureId(texture);
        if (id == 0) return null;
        var format = texture is RenderTexture { format: RenderTextureFormat.ARGBHalf } ? Raylib_cs.PixelFormat.UncompressedR16G16B16A16
            : texture is Texture2D ? Raylib_cs.PixelFormat.UncompressedR32G32B32A32
            : Raylib_cs.PixelFormat.UncompressedR8G8B8A8;
        return new Raylib_cs.Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = format };
    }

    /// <summary>Reads a render texture back from the GPU, bottom row first (slow: for checks and tools).</summary>
    public static unsafe Color[] ReadPixels(RenderTexture texture)
    {
        EnsureDevice();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var id = GlResources.Target(texture).ColorTexture;
        var w = texture.width;
        var h = texture.height;
        var pixels = new Color[w * h];
        if (texture.format is RenderTextureFormat.ARGBHalf or RenderTextureFormat.ARGBFloat)
        {
            // Float targets come back as 16-bit halves per channel.
            var data = (Half*)Raylib_cs.Rlgl.ReadTexturePixels(id, w, h, texture.format == RenderTextureFormat.ARGBHalf
                ? Raylib_cs.PixelFormat.UncompressedR16G16B16A16 : Raylib_cs.PixelFormat.UncompressedR32G32B32A32);
            if (texture.format == RenderTextureFormat.ARGBHalf)
                for (var i = 0; i < pixels.Length; i++)
                    pixels[i] = new Color((float)data[i * 4], (float)data[i * 4 + 1], (float)data[i * 4 + 2], (float)data[i * 4 + 3]);
            else
            {
                var f = (float*)data;
                for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color(f[i * 4], f[i * 4 + 1], f[i * 4 + 2], f[i * 4 + 3]);
            }
            Raylib_cs.Raylib.MemFree(data);
            return pixels;
        }
        var bytes = (byte*)Raylib_cs.Rlgl.ReadTexturePixels(id, w, h, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = Color.FromBytes(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        Raylib_cs.Raylib.MemFree(bytes);
        return pixels;
    }

    /// <summary>Frees GL objects before the window closes.</summary>
    public static void Shutdown()
    {
        if (s_device == null) return;
        RenderTexture.ClearTemporaryPool();
        s_device.Dispose();
        if (Graphics.Device == s_device) Graphics.ResetToHeadless();
        s_device = null;
    }
}
