using Korvane.Content.Loading;

namespace Korvane.Content.Shell;

/// <summary>Reads and checks shell.json.</summary>
public static class ShellReader
{
    private static readonly string[] RootFields = ["settings", "texts", "controls", "minimap"];
    private static readonly string[] MarkFields = ["size", "color", "colorBlindColor"];
    private static readonly string[] SettingsFields = ["masterVolume", "effectsVolume", "ambientVolume", "uiScale", "fullScreen", "colorBlindPalette"];
    private static readonly string[] RangeFields = ["default", "min", "max", "step"];
    private static readonly string[] ControlFields = ["action", "keys"];
    private const int MaxControls = 30;

    public static ShellContent Load(string directory) => ContentFile.Read(directory, ShellContent.FileName, Read);

    public static ShellContent Read(ContentNode root)
    {
        KnownFields.Check(root, RootFields);
        var settings = root["settings"];
        KnownFields.Check(settings, SettingsFields);
        var texts = root["texts"];
        KnownFields.Check(texts, ShellContent.TextKeys);
        var controls = root["controls"].List(1);
        if (controls.Length > MaxControls) throw root["controls"].Fail($"has {controls.Length} lines, at most {MaxControls} fit the help");
        return new ShellContent(
            Range(settings["masterVolume"], 0f, 1f),
            Range(settings["effectsVolume"], 0f, 1f),
            Range(settings["ambientVolume"], 0f, 1f),
            Range(settings["uiScale"], 0.5f, 2f),
            settings["fullScreen"].Bool(),
            settings["colorBlindPalette"].Bool(),
            ShellContent.TextKeys.ToDictionary(key => key, key => texts[key].Name()),
            controls.Select(Control).ToArray(),
            MiniMap(root["minimap"]));
    }

    private static MiniMapLook MiniMap(ContentNode node)
    {
        var kinds = Enum.GetValues<MiniMapMarkKind>();
        KnownFields.Check(node, kinds.Select(k => k.ToString()).ToArray());
        return new MiniMapLook(kinds.ToDictionary(kind => kind, kind =>
        {
            var mark = node[kind.ToString()];
            KnownFields.Check(mark, MarkFields);
            return new MiniMapMarkStyle(MiniMapMarkSprites.For(kind), KnownFields.InRange(mark["size"], 4f, 60f), Colour(mark["color"]), Colour(mark["colorBlindColor"]));
        }));
    }

    private static Engine.Color Colour(ContentNode node)
    {
        var text = node.Name();
        if (text.Length is 7 or 9 && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit)) return Engine.Color.FromHex(text);
        throw node.Fail($"must be a colour written #rrggbb or #rrggbbaa, not \"{text}\"");
    }

    private static SettingRange Range(ContentNode node, float lowest, float highest)
    {
        KnownFields.Check(node, RangeFields);
        var min = KnownFields.InRange(node["min"], lowest, highest);
        var max = KnownFields.InRange(node["max"], min, highest);
        var step = KnownFields.InRange(node["step"], 0.01f, Math.Max(0.01f, max - min));
        var value = KnownFields.InRange(node["default"], min, max);
        return new SettingRange(value, min, max, step);
    }

    private static ControlLine Control(ContentNode node)
    {
        KnownFields.Check(node, ControlFields);
        return new ControlLine(node["action"].Name(), node["keys"].Name());
    }
}
