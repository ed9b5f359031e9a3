using Korvane.Content.Loading;

namespace Korvane.Content.Shell;

/// <summary>What surrounds the game on the desktop (shell.json as declared): the settings' ranges, the menus' texts, the controls help, the minimap's marks.</summary>
public sealed record ShellContent(
    ShellSettings Settings,
    [NotBlank] NamedValue<string>[] Texts,
    [Entries(1)] ControlLine[] Controls,
    [ContentKey("minimap")] MiniMapMarksContent MiniMap) : IContentFile, ICheckedContent
{
    public const string FileName = "shell.json";

    private const int MaxControls = 30;

    static string IContentFile.FileName => FileName;

    /// <summary>Every text the menus show, by key.</summary>
    public static readonly string[] TextKeys =
    [
        "paused", "resume", "settings", "controls", "saveReplay", "replaySaved", "replayNotSaved", "replayNotRecorded", "quit", "back",
        "masterVolume", "effectsVolume", "ambientVolume", "uiScale", "fullScreen", "colorBlindPalette", "on", "off",
    ];

    public string Text(string key) => Array.Find(Texts, t => t.Name == key)?.Value ?? throw new KeyNotFoundException($"no menu text '{key}'");

    public void Check(ContentPlace place)
    {
        var texts = place[nameof(Texts)];
        foreach (var text in Texts)
            if (Array.IndexOf(TextKeys, text.Name) < 0) throw texts[text.Name].Fail(ContentReads.UnknownField(text.Name, TextKeys));
        foreach (var key in TextKeys)
            if (!Array.Exists(Texts, t => t.Name == key)) texts.Field(key);
        if (Controls.Length > MaxControls) throw place.Fail(nameof(Controls), $"has {Controls.Length} lines, at most {MaxControls} fit the help");
    }
}
