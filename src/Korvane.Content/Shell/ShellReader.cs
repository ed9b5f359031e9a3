/*
 * Turns the JSON tree of the shell's file into a ShellContent. Load hands Read to ContentFile;
 * Read goes through the root's four sections, naming the fields each may have before it reads
 * their values. Range, Control and MiniMap do the same for the nested nodes, so the records are
 * built only from nodes whose fields were checked.
 */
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
        ContentNodeChecks.OnlyFields(root, RootFields);
        var settings = root["settings"];
        ContentNodeChecks.OnlyFields(settings, SettingsFields);
        var texts = root["texts"];
        // The same key list serves this check and the dictionary below, so a key added to TextKeys
        // is read without another change here.
        ContentNodeChecks.OnlyFields(texts, ShellContent.TextKeys);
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

    /// <summary>
    /// The enum's member names are the field names, so a new kind needs an entry of the same name
    /// in the file. Shapes come from code; the file sets only size and colours.
    /// </summary>
    private static MiniMapLook MiniMap(ContentNode node)
    {
        var kinds = Enum.GetValues<MiniMapMarkKind>();
        ContentNodeChecks.OnlyFields(node, kinds.Select(k => k.ToString()).ToArray());
        return new MiniMapLook(kinds.ToDictionary(kind => kind, kind =>
        {
            var mark = node[kind.ToString()];
            ContentNodeChecks.OnlyFields(mark, MarkFields);
            return new MiniMapMarkStyle(MiniMapMarkSprites.For(kind), ContentNodeChecks.FloatIn(mark["size"], 4f, 60f), mark["color"].Colour(), mark["colorBlindColor"].Colour());
        }));
    }


    /// <summary>
    /// The order matters, as each value bounds the next. With min 0.2 and max 0.8, the step's
    /// bounds are 0.01 to 0.6 and the default's 0.2 to 0.8.
    /// </summary>
    private static SettingRange Range(ContentNode node, float lowest, float highest)
    {
        ContentNodeChecks.OnlyFields(node, RangeFields);
        var min = ContentNodeChecks.FloatIn(node["min"], lowest, highest);
        var max = ContentNodeChecks.FloatIn(node["max"], min, highest);
        // When min equals max the difference is 0; the outer Max keeps the upper bound from
        // falling below the lower one.
        var step = ContentNodeChecks.FloatIn(node["step"], 0.01f, Math.Max(0.01f, max - min));
        var value = ContentNodeChecks.FloatIn(node["default"], min, max);
        return new SettingRange(value, min, max, step);
    }

    private static ControlLine Control(ContentNode node)
    {
        ContentNodeChecks.OnlyFields(node, ControlFields);
        return new ControlLine(node["action"].Name(), node["keys"].Name());
    }
}
