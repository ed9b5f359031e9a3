namespace Korvane.Engine;

/// <summary>Scene-wide look: sky and ground ambient light, distance haze and a soft vignette.</summary>
public static class RenderSettings
{
    private sealed class SceneValues
    {
        public Color ambientLight = new(0.40f, 0.44f, 0.52f);
        public Color groundAmbientLight = new(0.30f, 0.26f, 0.22f);
        public Color hazeColor = new(0.80f, 0.86f, 0.90f, 0f);
        public float hazeStart = 60f;
        public float hazeEnd = 160f;
        public float vignette = 0.25f;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public static Color ambientLight
    {
        get => s_values.Value.ambientLight;
        set => s_values.Value.ambientLight = value;
    }

    /// <summary>Ambient light from below (faces pointing down get this).</summary>
    public static Color groundAmbientLight
    {
        get => s_values.Value.groundAmbientLight;
        set => s_values.Value.groundAmbientLight = value;
    }

    /// <summary>Haze colour; its alpha is the haze's full strength (0: no haze).</summary>
    public static Color hazeColor
    {
        get => s_values.Value.hazeColor;
        set => s_values.Value.hazeColor = value;
    }
    public static float hazeStart
    {
        get => s_values.Value.hazeStart;
        set => s_values.Value.hazeStart = value;
    }
    public static float hazeEnd
    {
        get => s_values.Value.hazeEnd;
        set => s_values.Value.hazeEnd = value;
    }

    /// <summary>Darkening of the screen corners, 0 (none) to 1.</summary>
    public static float vignette
    {
        get => s_values.Value.vignette;
        set => s_values.Value.vignette = value;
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
