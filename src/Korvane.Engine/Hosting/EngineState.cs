namespace Korvane.Engine;

/// <summary>
/// The engine's global state, put back as at the start of a process by one call: clocks, input, the
/// application's and the screen's settings, templates, random numbers, physics and navigation, the
/// drawing state (the device itself is the platform's), the live renderers, cameras, lights and particles of earlier
/// scenes, the event system and the preferences. Other assemblies with statics of their own (the fog)
/// add their reset with <see cref="AddReset"/>. Tests start from here, so no test leaks into the next.
/// </summary>
public static class EngineState
{
    private static readonly List<Action> s_moreResets = new();

    /// <summary>The static fields (as "Type.field") this reset puts back; a test holds it against the engine's statics.</summary>
    public static readonly IReadOnlySet<string> Covered = new HashSet<string>(StringComparer.Ordinal)
    {
        "Time.s_time", "Time.s_unscaledTime", "Time.deltaTime", "Time.unscaledDeltaTime", "Time.frameCount", "Time.timeScale",
        "Input.s_state", "Input.Source",
        "Application.targetFrameRate", "Application.isFocused", "Application.isMobilePlatform", "Application.QuitRequested", "Application.persistentDataPath",
        "Screen.width", "Screen.height", "Screen.sleepTimeout", "Screen.fullScreen",
        "Resources.s_prefabs",
        "GameRandom.s_random",
        "Physics.queriesHitTriggers", "ColliderRegistry.s_colliders", "PhysicsWorld.s_last",
        "NavMesh.s_scene", "NavMesh.s_pathfinder", "NavMesh.s_agents", "NavMesh.s_neighbours",
        "GL.s_color", "GL.s_colors", "GL.s_material", "GL.s_mode", "GL.s_modelView", "GL.s_pass",
        "GL.s_projection", "GL.s_stack", "GL.s_texCoord", "GL.s_texCoords", "GL.s_vertices",
        "RenderTexture.s_temporaryPool", "RenderTexture.active", "CameraRendering.ScreenIsAliased", "CameraRendering.ImageAntiAliasing",
        "RenderSettings.ambientLight", "RenderSettings.groundAmbientLight", "RenderSettings.hazeColor",
        "RenderSettings.hazeStart", "RenderSettings.hazeEnd", "RenderSettings.vignette",
        "Camera.s_cameras", "Camera.current", "Renderer.s_live", "Renderer.s_default", "Light.s_lights", "ParticleSystem.s_live",
        "EventSystem.s_current",
        "PlayerPrefs.s_values", "PlayerPrefs.s_loadedFrom", "PlayerPrefs.s_dirty", "PlayerPrefs.s_unreadable",
        "PlayerPrefs.s_path", "PlayerPrefs.s_pathFolder",
        "FileStore.StepReached",
        "Audio.s_sounds", "Audio.s_lastPlayed", "Audio.s_loops", "Audio.s_device", "Audio.Spatial",
        "Audio.MasterVolume", "Audio.EffectsVolume", "Audio.AmbientVolume", "Button.AnyClicked",
    };

    /// <summary>Adds the reset of statics kept outside the engine; it runs with every <see cref="Reset"/>.</summary>
    public static void AddReset(Action reset)
    {
        lock (s_moreResets) s_moreResets.Add(reset);
    }

    public static void Reset()
    {
        Time.Reset();
        Input.Reset();
        Input.Source = null;
        Application.Reset();
        Application.persistentDataPath = DataFolder.Default();
        Screen.width = 1280;
        Screen.height = 720;
        Screen.fullScreen = false;
        Resources.Clear();
        GameRandom.Reset();
        Physics.queriesHitTriggers = false;
        ColliderRegistry.ReleaseAll();
        PhysicsWorld.ForgetLast();
        NavMesh.Reset();
        // The device and the text measurer are the platform's: it installs them and takes them away.
        Graphics.ResetDrawingState();
        CameraRendering.ImageAntiAliasing = 4;
        RenderSettings.Reset();
        Camera.ForgetAll();
        Renderer.ForgetAll();
        Light.ForgetAll();
        ParticleSystem.ForgetAll();
        EventSystem.Forget();
        PlayerPrefs.Unload();
        FileStore.StepReached = null;
        Audio.ResetToRecording();
        Button.AnyClicked = null;
        Action[] more;
        lock (s_moreResets) more = s_moreResets.ToArray();
        foreach (var reset in more) reset();
    }
}
