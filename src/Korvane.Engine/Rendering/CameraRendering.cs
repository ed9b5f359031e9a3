namespace Korvane.Engine;

/// <summary>
/// Renders a scene's cameras through the graphics device, each in its order: its pre-render
/// behaviours, the scene into its image, then its post-render effects from that image to its
/// target. Backends call <see cref="Render"/> once per frame, before the UI.
/// </summary>
public static class CameraRendering
{
    private sealed class SceneValues
    {
        public int ImageAntiAliasing = 4;
        public bool ScreenIsAliased;
        public int Depth;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private static SceneValues Nesting => s_values.Value;

    /// <summary>Samples per pixel of the image a camera renders for its effects (1: none).</summary>
    public static int ImageAntiAliasing
    {
        get => s_values.Value.ImageAntiAliasing;
        set => s_values.Value.ImageAntiAliasing = value;
    }

    /// <summary>
    /// Set by a backend whose screen keeps one sample a pixel: a camera drawing straight to the
    /// screen then draws into an antialiased image too and has it copied up, so edges stay smooth
    /// without paying for multisampling of every later full-screen pass and the UI.
    /// </summary>
    public static bool ScreenIsAliased
    {
        get => s_values.Value.ScreenIsAliased;
        set => s_values.Value.ScreenIsAliased = value;
    }

    // PERF: reused every frame, so drawing a frame allocates nothing; a camera rendered from inside
    // another's hook or effect gets lists of its own.
    private static readonly SceneLocal<List<Camera>> s_camerasLocal = new(static () => new List<Camera>());
    private static List<Camera> s_cameras => s_camerasLocal.Value;
    private static readonly SceneLocal<List<ICameraPreRender>> s_hooksLocal = new(static () => new List<ICameraPreRender>());
    private static List<ICameraPreRender> s_hooks => s_hooksLocal.Value;
    private static readonly SceneLocal<List<IRenderImageEffect>> s_effectsLocal = new(static () => new List<IRenderImageEffect>());
    private static List<IRenderImageEffect> s_effects => s_effectsLocal.Value;

    public static void Render(Scene scene)
    {
        var cameras = Nesting.Depth == 0 ? s_cameras : new List<Camera>();
        Camera.AllCameras(scene, cameras);
        Nesting.Depth++;
        try
        {
            foreach (var camera in cameras) RenderCamera(camera);
        }
        finally
        {
            Nesting.Depth--;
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
        var outermost = Nesting.Depth <= 1;
        Nesting.Depth++;
        try
        {
            RenderCameraAndEffects(camera, outermost ? s_hooks : new List<ICameraPreRender>(), outermost ? s_effects : new List<IRenderImageEffect>());
        }
        finally
        {
            Nesting.Depth--;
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
