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

    /// <summary>Mesh draws of the last camera rendered.</summary>
    public static int LastDrawCount => s_device?.World.LastDrawCount ?? 0;

    /// <summary>Renders every enabled camera of the scene, its pre-render hooks and post-render effects included.</summary>
    public static void Render(Scene scene)
    {
        EnsureDevice();
        s_device!.World.ShadowMapSize = ShadowMapSize;
        CameraRendering.Render(scene);
    }

    /// <summary>Makes the GL device the engine's graphics device (the window must be open).</summary>
    public static void EnsureDevice()
    {
        if (s_device != null && Graphics.Device == s_device) return;
        s_device ??= new RaylibGraphicsDevice();
        Graphics.Device = s_device;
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
