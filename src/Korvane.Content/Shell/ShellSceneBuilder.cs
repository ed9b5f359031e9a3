/*
 * Assembles the pause screen once, as a tree of objects with their listeners attached, and hands
 * back the PauseMenu that drives it. Build loads the settings first, then hangs the three pages
 * under one backdrop. Each page is a Panel filled at fixed offsets from its edges, and its height
 * is a sum that must match what is placed in it. Clicks call into the menu or its GameSettings
 * object, and the settings page then repaints through menu.RefreshSettings, which BuildSettings
 * assigns last.
 */
using Korvane.Content.Ui;
using Korvane.Engine;

namespace Korvane.Content.Shell;

/// <summary>
/// Builds the pause screen on a canvas of its own above the game's: a dim backdrop that catches the
/// pointer, the menu, the settings page and the controls help, in the game's panel look.
/// </summary>
public static class ShellSceneBuilder
{
    private static readonly Vector2 MenuButtonSize = new(440f, 96f);

    // The pause menu's entries are wider than the pages' buttons: the longest says "Save this session's replay".
    private static readonly Vector2 MenuEntrySize = new(560f, 96f);
    private static readonly Vector2 StepButtonSize = new(84f, 76f);
    private static readonly Vector2 SwitchButtonSize = new(220f, 76f);
    private static readonly Color Backdrop = Color.FromHex("#05090ec0");
    private const int TitleSize = 60;
    private const int RowTextSize = 38;
    private const float RowHeight = 96f;
    private const int CanvasOrder = 100;

    /// <summary>
    /// The order matters: BuildSettings reads menu.Settings, so the settings are loaded before the
    /// pages are built, and the backdrop comes before the pages because it is their parent. A
    /// missing text key for a label or title throws here, while the replay notes and the on/off
    /// words are looked up only when they are shown.
    /// </summary>
    public static PauseMenu Build(Transform parent, ShellContent content)
    {
        var canvasObject = new GameObject("Shell Canvas", parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = GameCanvasBuilder.ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = CanvasOrder;

        var menu = canvasObject.AddComponent<PauseMenu>();
        menu.Settings = GameSettings.Load(content);
        var backdrop = UiFactory.CreateImage("Backdrop", canvasObject.transform, Backdrop);
        backdrop.raycastTarget = true;
        backdrop.rectTransform.Stretch();
        menu.Backdrop = backdrop.gameObject;
        menu.MenuPanel = BuildMenu(backdrop.transform, content, menu);
        menu.SettingsPanel = BuildSettings(backdrop.transform, content, menu);
        menu.ControlsPanel = BuildControls(backdrop.transform, content, menu);
        return menu;
    }

    private static GameObject BuildMenu(Transform parent, ShellContent content, PauseMenu menu)
    {
        // Filled in only after the buttons exist. The save entry's lambda captures the variable
        // and not its value, so a click finds the note in place; the ! rests on that order.
        Text? replayNote = null;
        (string Text, Action Act)[] entries =
        [
            (content.Text("resume"), menu.Resume),
            (content.Text("settings"), menu.OpenSettings),
            (content.Text("controls"), menu.OpenControls),
            (content.Text("saveReplay"), () => replayNote!.text = SaveReplay(menu, content)),
            (content.Text("quit"), menu.Quit),
        ];
        // Five entries give 250 + 5 × 124 + 90 = 960 high and 700 wide. Another entry in the array
        // makes the panel 124 taller without a change here.
        var panel = Panel("Pause Menu", parent, content.Text("paused"), new Vector2(MenuEntrySize.X + 140f, 250f + entries.Length * (MenuEntrySize.Y + 28f) + ReplayNoteHeight));
        for (var i = 0; i < entries.Length; i++)
        {
            var (text, act) = entries[i];
            // One primary button; the others in the quieter slate.
            var button = UiFactory.CreateButton(text, panel.transform, text, MenuEntrySize, i == 0 ? null : UiPalette.SlateLight);
            // The slate buttons need light text; the first keeps the colours CreateButton gave it.
            if (i != 0) button.GetComponentInChildren<Text>()!.color = UiPalette.TextLight;
            // Measured down from the panel's top: the buttons start at 170, 294, 418, 542 and 666.
            // The last ends at 762, which leaves 68 above the note, whose upper edge is at 830.
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f - i * (MenuEntrySize.Y + 28f)), MenuEntrySize, new Vector2(0.5f, 1f));
            button.onClick.AddListener(act);
        }
        replayNote = UiFactory.CreateText("Replay Note", panel.transform, "", ReplayNoteTextSize, UiPalette.TextLight, TextAnchor.MiddleCenter);
        // A long folder path is one word: it shrinks to fit the panel rather than run past it.
        replayNote.resizeTextForBestFit = true;
        replayNote.resizeTextMinSize = 12;
        replayNote.resizeTextMaxSize = ReplayNoteTextSize;
        replayNote.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(MenuEntrySize.X + 60f, ReplayNoteHeight), new Vector2(0.5f, 0f));
        return panel.gameObject;
    }

    /// <summary>
    /// Counted into the panel's height and also given to the note itself, so one change keeps the
    /// two in step.
    /// </summary>
    private const float ReplayNoteHeight = 90f;
    private const int ReplayNoteTextSize = 22;

    /// <summary>
    /// Runs on a click and returns the note to show. A null menu.SaveReplay means there is no
    /// replay to save; otherwise the delegate's result takes the place of {path}.
    /// </summary>
    private static string SaveReplay(PauseMenu menu, ShellContent content)
    {
        if (menu.SaveReplay is not { } save) return content.Text("replayNotRecorded");
        // File and permission errors become a note the player can read; any other exception passes
        // on to whatever raised the click.
        try
        {
            return content.Text("replaySaved").Replace("{path}", save(), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return content.Text("replayNotSaved").Replace("{reason}", e.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The two local functions share the row counter and the list of refreshers: each call takes
    /// the next line down and adds one action that rewrites its shown value. The order of the calls
    /// is therefore the order on screen.
    /// </summary>
    private static GameObject BuildSettings(Transform parent, ShellContent content, PauseMenu menu)
    {
        // The rows keep hold of this one object, so a different one put in menu.Settings later
        // would not reach them.
        var settings = menu.Settings;
        // The 6 is the number of Stepper and Switch calls below and must change with them. The
        // page is 280 + 576 + 96 = 952 high; the last row ends 736 below the top and the Back
        // button starts at 816, so a seventh row of 96 would overlap it.
        var panel = Panel("Settings", parent, content.Text("settings"), new Vector2(980f, 280f + 6 * RowHeight + MenuButtonSize.Y));
        var refreshers = new List<Action>();
        var row = 0;
        // Takes the setting as a fraction to show and a step that receives only a direction, -1 or
        // 1; how far that moves the value is left to the setting.
        void Stepper(string key, Func<float> value, Action<int> step)
        {
            var line = Row(panel.transform, content.Text(key), row++);
            var shown = UiFactory.CreateText("Value", line, "", RowTextSize, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
            // Counted from the row's right edge, + takes 0 to 84, the value 96 to 246 and - 258 to
            // 342, with gaps of 12.
            shown.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-StepButtonSize.X - 12f, 0f), new Vector2(150f, RowHeight), new Vector2(1f, 0.5f));
            var less = SmallButton(line, "Less", "-", new Vector2(-StepButtonSize.X - 174f, 0f));
            var more = SmallButton(line, "More", "+", Vector2.Zero);
            // The interface's size may change with the step: the pressed button stays under the pointer.
            var fit = panel.GetComponent<Korvane.UI.PanelFit>()!;
            // RefreshSettings is looked up at the click because it is still unassigned while the
            // rows are built. It must follow the step, or the old value would stay on show.
            less.onClick.AddListener(() => { fit.KeepUnderPointer(less.GetComponent<RectTransform>()!); step(-1); menu.RefreshSettings?.Invoke(); });
            more.onClick.AddListener(() => { fit.KeepUnderPointer(more.GetComponent<RectTransform>()!); step(1); menu.RefreshSettings?.Invoke(); });
            // Rounding hides float error from repeated steps: 0.7000001 reads 70%. An exact half
            // goes to the even number, so 0.125 reads 12%.
            refreshers.Add(() => shown.text = $"{MathF.Round(value() * 100f)}%");
        }
        void Switch(string key, Func<bool> value, Action toggle)
        {
            var line = Row(panel.transform, content.Text(key), row++);
            var button = UiFactory.CreateButton("Switch", line, "", SwitchButtonSize, UiPalette.SlateLight);
            button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, SwitchButtonSize, new Vector2(1f, 0.5f));
            var label = button.GetComponentInChildren<Text>()!;
            // Relies on CreateButton naming the coloured child Face; without that child the build
            // stops here with a null reference.
            var face = button.transform.Find("Face")!.GetComponent<Image>()!;
            button.onClick.AddListener(() => { toggle(); menu.RefreshSettings?.Invoke(); });
            // The state is read back from the setting rather than flipped here, so word and
            // colours follow what the setting holds after the toggle.
            refreshers.Add(() =>
            {
                label.text = content.Text(value() ? "on" : "off");
                label.color = value() ? UiPalette.Night : UiPalette.TextLight;
                face.color = value() ? UiPalette.Gold : UiPalette.SlateLight;
            });
        }
        Stepper("masterVolume", () => settings.MasterVolume, settings.StepMasterVolume);
        Stepper("effectsVolume", () => settings.EffectsVolume, settings.StepEffectsVolume);
        Stepper("ambientVolume", () => settings.AmbientVolume, settings.StepAmbientVolume);
        Stepper("uiScale", () => settings.UiScale, settings.StepUiScale);
        Switch("fullScreen", () => settings.FullScreen, settings.ToggleFullScreen);
        Switch("colorBlindPalette", () => settings.ColorBlindPalette, settings.ToggleColorBlindPalette);
        BackButton(panel.transform, content, menu);
        // Nothing here runs the refreshers, so values and switch words stay blank until
        // RefreshSettings is first invoked.
        menu.RefreshSettings = () => { foreach (var refresh in refreshers) refresh(); };
        return panel.gameObject;
    }

    private static GameObject BuildControls(Transform parent, ShellContent content, PauseMenu menu)
    {
        const float lineHeight = 62f;
        // Grows with the list: ten lines give 280 + 620 + 96 = 996.
        var panel = Panel("Controls", parent, content.Text("controls"), new Vector2(1500f, 280f + content.Controls.Count * lineHeight + MenuButtonSize.Y));
        for (var i = 0; i < content.Controls.Count; i++)
        {
            var line = UiFactory.Create($"Line {i}", panel.transform);
            line.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f - i * lineHeight), new Vector2(1380f, lineHeight), new Vector2(0.5f, 1f));
            var action = UiFactory.CreateText("Action", line.transform, content.Controls[i].Action, 32, UiPalette.TextLight, TextAnchor.MiddleLeft);
            // The action's 760 and the keys' 600 leave 20 between them in the 1380 wide line.
            action.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(760f, lineHeight), new Vector2(0f, 0.5f));
            var keys = UiFactory.CreateText("Keys", line.transform, content.Controls[i].Keys, 32, UiPalette.Gold, TextAnchor.MiddleRight, bold: true);
            keys.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(600f, lineHeight), new Vector2(1f, 0.5f));
            // Long text shrinks on its single line, down to size 20, instead of wrapping into the
            // neighbouring lines.
            foreach (var text in new[] { action, keys })
            {
                text.resizeTextForBestFit = true;
                text.resizeTextMinSize = 20;
                text.resizeTextMaxSize = 32;
                text.wrap = false;
            }
        }
        BackButton(panel.transform, content, menu);
        return panel.gameObject;
    }

    /// <summary>
    /// The title takes 40 to 130 below the top edge, so the callers start their content at 160 or
    /// lower.
    /// </summary>
    private static RectTransform Panel(string name, Transform parent, string title, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(name, parent, size);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Every page fits the window at every interface size: scaled down when it must be.
        panel.gameObject.AddComponent<Korvane.UI.PanelFit>();
        var heading = UiFactory.CreateText("Title", panel.transform, title, TitleSize, UiPalette.TextLight, bold: true);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(size.X - 80f, 90f), new Vector2(0.5f, 1f));
        return panel;
    }

    /// <summary>
    /// The index counts from 0: row 2 hangs 160 + 2 × 96 = 352 below the panel's top. The label
    /// takes the left 420 of 860, and the controls must fit in the other 440.
    /// </summary>
    private static Transform Row(Transform panel, string label, int index)
    {
        var row = UiFactory.Create($"Row {index}", panel);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f - index * RowHeight), new Vector2(860f, RowHeight), new Vector2(0.5f, 1f));
        var text = UiFactory.CreateText("Label", row.transform, label, RowTextSize, UiPalette.TextLight, TextAnchor.MiddleLeft);
        text.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420f, RowHeight), new Vector2(0f, 0.5f));
        return row.transform;
    }

    /// <summary>
    /// The offset starts at the row's right edge, so a negative X moves the button left and zero
    /// sets it flush.
    /// </summary>
    private static Button SmallButton(Transform row, string name, string label, Vector2 offset)
    {
        var button = UiFactory.CreateButton(name, row, label, StepButtonSize, UiPalette.SlateLight);
        button.GetComponentInChildren<Text>()!.color = UiPalette.TextLight;
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), offset, StepButtonSize, new Vector2(1f, 0.5f));
        return button;
    }

    /// <summary>
    /// Reaches from 40 to 136 above the bottom edge, which is why the pages add MenuButtonSize.Y to
    /// their height.
    /// </summary>
    private static void BackButton(Transform panel, ShellContent content, PauseMenu menu)
    {
        var back = UiFactory.CreateButton("Back", panel, content.Text("back"), MenuButtonSize);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), MenuButtonSize, new Vector2(0.5f, 0f));
        back.onClick.AddListener(menu.Back);
    }
}
