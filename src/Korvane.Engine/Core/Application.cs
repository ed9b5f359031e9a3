namespace Korvane.Engine;

/// <summary>Application-wide settings and requests that the host reads.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 means as fast as the platform's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>The persistent data folder, set by the host before the scene is built.</summary>
    public static string persistentDataPath { get; set; } = DataFolder.Default();

    public static bool isFocused { get; internal set; } = true;

    /// <summary>The game runs on a touch screen: the fingers, not the mouse, are the pointer.</summary>
    public static bool isMobilePlatform { get; set; }

    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    public static void Reset()
    {
        targetFrameRate = -1;
        QuitRequested = false;
        isFocused = true;
        isMobilePlatform = false;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
    }
}
