namespace Korvane.Engine;

/// <summary>The drawing surface as the game sees it, in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;

    /// <summary>The window covers the whole display; the host hands a change to the window at the next frame.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Seconds before the screen dims; <see cref="SleepTimeout.NeverSleep"/> keeps it on (a desktop window then keeps running while minimised).</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
}
