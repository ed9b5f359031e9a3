namespace Korvane.Engine;

/// <summary>The current game's drawing surface as the game sees it, in pixels.</summary>
public static class Screen
{
    private sealed class Surface
    {
        public int Width = 1280;
        public int Height = 720;
        public bool FullScreen;
        public int SleepTimeout = Korvane.Engine.SleepTimeout.SystemSetting;
    }

    private static readonly SceneLocal<Surface> s_surface = new(static () => new Surface());

    public static int width
    {
        get => s_surface.Value.Width;
        set => s_surface.Value.Width = value;
    }

    public static int height
    {
        get => s_surface.Value.Height;
        set => s_surface.Value.Height = value;
    }

    /// <summary>The window covers the whole display; the host hands a change to the window at the next frame.</summary>
    public static bool fullScreen
    {
        get => s_surface.Value.FullScreen;
        set => s_surface.Value.FullScreen = value;
    }

    /// <summary>Seconds before the screen dims; <see cref="SleepTimeout.NeverSleep"/> keeps it on (a desktop window then keeps running while minimised).</summary>
    public static int sleepTimeout
    {
        get => s_surface.Value.SleepTimeout;
        set => s_surface.Value.SleepTimeout = value;
    }
}
