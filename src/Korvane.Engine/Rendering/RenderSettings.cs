namespace Korvane.Engine;

/// <summary>Scene-wide look: sky and ground ambient light, distance haze and a soft vignette.</summary>
public static class RenderSettings
{
    private sealed class SceneValues
    {
        public Color AmbientLight = new(0.40f, 0.44f, 0.52f);
        public Color GroundAmbientLight = new(0.30f, 0.26f, 0.22f);
        public Color HazeColor = new(0.80f, 0.86f, 0.90f, 0f);
        public float HazeStart = 60f;
        public float HazeEnd = 160f;
        public float Vignette = 0.25f;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public static Color ambientLight
    {
        get => s_values.Value.AmbientLight;
        set => s_values.Value.AmbientLight = value;
    }

    /// <summary>Ambient light from below (faces pointing down get this).</summary>
    public static Color groundAmbientLight
    {
        get => s_values.Value.GroundAmbientLight;
        set => s_values.Value.GroundAmbientLight = value;
    }

    /// <summary>Haze colour; its alpha is the haze's full strength (0: no haze).</summary>
    public static Color hazeColor
    {
        get => s_values.Value.HazeColor;
        set => s_values.Value.HazeColor = value;
    }
    public static float hazeStart
    {
        get => s_values.Value.HazeStart;
        set => s_values.Value.HazeStart = value;
    }
    public static float hazeEnd
    {
        get => s_values.Value.HazeEnd;
        set => s_values.Value.HazeEnd = value;
    }

    /// <summary>Darkening of the screen corners, 0 (none) to 1.</summary>
    public static float vignette
    {
        get => s_values.Value.Vignette;
        set => s_values.Value.Vignette = value;
    }

    public static void Reset()
    {
        ambientLight = new(0.40f, 0.44f, 0.52f);
        groundAmbientLight = new(0.30f, 0.26f, 0.22f);
        hazeColor = new(0.80f, 0.86f, 0.90f, 0f);
        hazeStart = 60f;
        hazeEnd = 160f;
        vignette = 0.25f;
    }
}
