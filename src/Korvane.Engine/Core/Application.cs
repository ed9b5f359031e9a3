namespace Korvane.Engine;

/// <summary>The current game's application settings and requests that its host reads.</summary>
public static class Application
{
    private sealed class Settings
    {
        public int TargetFrameRate = -1;
        public string PersistentDataPath = DataFolder.Default();
        public bool IsFocused = true;
        public bool IsMobilePlatform;
        public bool QuitRequested;
    }

    private static readonly SceneLocal<Settings> s_settings = new(static () => new Settings());

    /// <summary>Frames per second the host aims for; -1 means as fast as the platform's default.</summary>
    public static int targetFrameRate
    {
        get => s_settings.Value.TargetFrameRate;
        set => s_settings.Value.TargetFrameRate = value;
    }

    /// <summary>The persistent data folder, set by the host before the scene is built.</summary>
    public static string persistentDataPath
    {
        get => s_settings.Value.PersistentDataPath;
        set => s_settings.Value.PersistentDataPath = value;
    }

    public static bool isFocused => s_settings.Value.IsFocused;

    internal static void SetFocused(bool focused) => s_settings.Value.IsFocused = focused;

    /// <summary>The game runs on a touch screen: the fingers, not the mouse, are the pointer.</summary>
    public static bool isMobilePlatform
    {
        get => s_settings.Value.IsMobilePlatform;
        set => s_settings.Value.IsMobilePlatform = value;
    }

    public static bool QuitRequested => s_settings.Value.QuitRequested;

    public static void Quit() => s_settings.Value.QuitRequested = true;

    public static void Reset()
    {
        var settings = s_settings.Value;
        settings.TargetFrameRate = -1;
        settings.QuitRequested = false;
        settings.IsFocused = true;
        settings.IsMobilePlatform = false;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
    }
}
