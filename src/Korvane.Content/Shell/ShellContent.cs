namespace Korvane.Content.Shell;

/// <summary>What surrounds the game on the desktop, as read from shell.json: the settings' ranges, the menus' texts, the controls help.</summary>
public sealed record ShellContent(
    SettingRange MasterVolume,
    SettingRange EffectsVolume,
    SettingRange AmbientVolume,
    SettingRange UiScale,
    bool FullScreen,
    bool ColorBlindPalette,
    IReadOnlyDictionary<string, string> Texts,
    IReadOnlyList<ControlLine> Controls,
    MiniMapLook MiniMap)
{
    public const string FileName = "shell.json";

    /// <summary>Every text the menus show, by key.</summary>
    public static readonly string[] TextKeys =
    [
        "paused", "resume", "settings", "controls", "saveReplay", "replaySaved", "replayNotSaved", "replayNotRecorded", "quit", "back",
        "masterVolume", "effectsVolume", "ambientVolume", "uiScale", "fullScreen", "colorBlindPalette", "on", "off",
    ];

    public string Text(string key) => Texts[key];
}
