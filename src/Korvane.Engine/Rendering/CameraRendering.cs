namespace Korvane.Engine;

/// <summary>
/// Renders a scene's cameras through the graphics device, each in its order: its pre-render
/// behaviours, the scene into its image, then its post-render effects from that image to its
/// target. Backends call <see cref="Render"/> once per frame, before the UI.
/// </summary>
public static class CameraRendering
{
    /// <summary>Samples per pixel of the image a camera renders for its effects (1: none).</summary>
    public static int ImageAntiAliasing { get; set; } = 4;

    /// <summary>
    /// Set by a backend whose screen keeps one sample a pixel: a camera drawing straight to the
    /// screen then draws into an antialiased image too and has it copied up, so edges stay smooth
    /// without paying for multisampling of every later full-screen pass and the UI.
    /// </summary>
    public static bool ScreenIsAliased { get; set; }

    // PERF: reused every frame, so drawing a frame allocates nothing; a camera rendered from inside
    // another's hook or effect gets lists of its own.
    private static readonly List<Camera> s_cameras = new();
    private static readonly List<ICameraPreRender> s_hooks = new();
    private static readonly List<IRenderImageEffect> s_effects = new();
    private static int s_depth;

    public static void Render(Scene scene)
    {
        var cameras = s_depth == 0 ? s_cameras : new List<Camera>();
        Camera.AllCameras(scene, cameras);
        s_depth++;
        try
        {
            foreach (var camera in cameras) RenderCamera(camera);
        }
        finally
        {
            s_depth--;
        }
        RenderTexture.active = null;
    }

    public static void RenderCamera(Camera camera)
    {
        Camera.current = camera;
        try
        {
            RenderCameraAndEffects(camera);
        }
        finally
        {
            Camera.current = null;
            RenderTexture.active = null;
        }
    }

    private static void RenderCameraAndEffects(Camera camera)
    {
        var outermost = s_depth <= 1;
        s_depth++;
        try
        {
            RenderCameraAndEffects(camera, outermost ? s_hooks : new List<ICameraPreRender>(), outermost ? s_effects : new List<IRenderImageEffect>());
        }
        finally
        {
            s_depth--;
        }
    }

    private static void RenderCameraAndEffects(Camera camera, List<ICameraPreRender> hooks, List<IRenderImageEffect> effects)
    {
        camera.gameObject.GetComponents(hooks);
        foreach (var hook in hooks)
        {
            if (!IsLive(hook)) continue;
            try
            {
                hook.OnPreRender(camera);
            }
            catch (Exception e) when (!Log.RethrowExceptions)
            {
                LogFault(hook, e);
            }
        }

        camera.gameObject.GetComponents(effects);
        effects.RemoveAll(s_notLive);

        var device = Graphics.Device;
        var final = camera.targetTexture;
        var smoothOnScreen = final == null && ScreenIsAliased && ImageAntiAliasing > 1;
        if (effects.Count == 0 && !smoothOnScreen)
        {
            device.RenderCamera(camera, final);
            return;
        }

        var width = camera.pixelWidth;
        var height = camera.pixelHeight;
        var source = RenderTexture.GetTemporary(width, height, 24);
        source.antiAliasing = ImageAntiAliasing;
        device.RenderCamera(camera, source);
        if (effects.Count == 0)
        {
            Graphics.Blit(source, final);
            RenderTexture.ReleaseTemporary(source);
            return;
        }
        for (var i = 0; i < effects.Count; i++)
        {
            var last = i == effects.Count - 1;
            var destination = last ? final : RenderTexture.GetTemporary(width, height, 24);
            var effect = effects[i];
            var input = source;
            // A failing effect still hands its image on, so the screen never goes blank for it.
            try
            {
                effect.OnRenderImage(input, destination);
            }
            catch (Exception e) when (!Log.RethrowExceptions)
            {
                LogFault(effect, e);
                Graphics.Blit(input, destination);
            }
            RenderTexture.ReleaseTemporary(source);
            if (!last) source = destination!;
        }
        RenderTexture.active = null;
    }

    private static bool IsLive(object hook) => hook is not Behaviour b || b.isActiveAndEnabled;

    private static readonly Predicate<IRenderImageEffect> s_notLive = effect => !IsLive(effect);

    private static void LogFault(object hook, Exception e) => Log.Exception(e, hook is Component c ? c.gameObject.name : hook.GetType().Name);
}
