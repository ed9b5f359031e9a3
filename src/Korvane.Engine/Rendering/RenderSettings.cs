namespace Korvane.Engine;

/// <summary>Scene-wide look: sky and ground ambient light, distance haze and a soft vignette.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public static Color ambientLight { get; set; } = new(0.40f, 0.44f, 0.52f);

    /// <summary>Ambient light from below (faces pointing down get this).</summary>
    public static Color groundAmbientLight { get; set; } = new(0.30f, 0.26f, 0.22f);

    /// <summary>Haze colour; its alpha is the haze's full strength (0: no haze).</summary>
    public static Color hazeColor { get; set; } = new(0.80f, 0.86f, 0.90f, 0f);
    public static float hazeStart { get; set; } = 60f;
    public static float hazeEnd { get; set; } = 160f;

    /// <summary>Darkening of the screen corners, 0 (none) to 1.</summary>
    public static float vignette { get; set; } = 0.25f;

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
