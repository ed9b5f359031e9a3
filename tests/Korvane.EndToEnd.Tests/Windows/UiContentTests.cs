/*
 * Checks how the interface's content file is validated and what the real one holds. Each fault
 * case copies the content, spoils one thing in the copy and expects the content check to throw a
 * message starting with the file and field at fault. The other test loads the repository's own
 * file and pins its texts and the alpha of disabled buttons.
 */
using System.Text.Json.Nodes;
using Korvane.Content.Loading;
using Korvane.EndToEnd.Tests.Base;

namespace Korvane.EndToEnd.Tests.Windows;

public class UiContentTests
{
    /// <summary>
    /// Each row has a label for failure messages, the edit that spoils the copy, and the start of
    /// the expected error. The slot rows follow from a sum: 5 worker and 6 soldier groups need 11
    /// slots, so 10 are refused; raising the soldiers' last limit to 8 needs 13, so the usual 12
    /// are refused. That second fault is made in buildings.json but reported against ui.json.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Faults => new()
    {
        { "an unknown field", c => c.Edit("ui.json", d => d["popUps"]!["drift"] = 3), "ui.json: popUps.drift: unknown field" },
        { "an unknown section", c => c.Edit("ui.json", d => d["tooltips"] = new JsonObject()), "ui.json: tooltips: unknown field" },
        { "a missing text", c => c.Edit("ui.json", d => d["texts"]!.AsObject().Remove("max")), "ui.json: texts.max: missing field" },
        { "an empty button text", c => c.Edit("ui.json", d => d["texts"]!["build"] = " "), "ui.json: texts.build: must not be empty" },
        { "a level text without its number", c => c.Edit("ui.json", d => d["texts"]!["level"] = "Level"), "ui.json: texts.level: needs one {0}" },
        { "a level text with a stray brace", c => c.Edit("ui.json", d => d["texts"]!["unitLevel"] = "LVL {1}"), "ui.json: texts.unitLevel: needs one {0}" },
        { "an invisible disabled button", c => c.Edit("ui.json", d => d["buttons"]!["disabledAlpha"] = 0.05), "ui.json: buttons.disabledAlpha: a disabled button is dimmed" },
        { "an empty pool", c => c.Edit("ui.json", d => d["popUps"]!["poolSize"] = 0), "ui.json: popUps.poolSize: keep from 1 to 100" },
        { "a negative fade", c => c.Edit("ui.json", d => d["popUps"]!["fade"] = -1), "ui.json: popUps.fade: must be from" },
        { "an offset of three numbers", c => c.Edit("ui.json", d => d["rewardWindow"]!["offset"] = new JsonArray(0, 1, 2)), "ui.json: rewardWindow.offset: must be [x, y]" },
        { "fewer slots than groups", c => c.Edit("ui.json", d => d["slots"]!["count"] = 10), "ui.json: slots.count: 10 slots cannot show the 5 worker and 6 soldier groups" },
        { "limits that outgrow the slots", c => c.Edit("buildings.json", d => d["soldiersMaxCount"] = new JsonArray(2, 3, 4, 5, 8)), "ui.json: slots.count: 12 slots cannot show the 5 worker and 8 soldier groups" },
        { "a missing file", c => File.Delete(Path.Combine(c.Path, "ui.json")), "ui.json: (document): not found in" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_ui_file_is_refused_by_the_content_check_naming_the_file_and_the_field(string fault, Action<ContentCopy> spoil, string message)
    {
        // Every case spoils its own copy, so the repository's files stay as they are and no fault
        // leaks into the next case.
        using var content = new ContentCopy();
        spoil(content);
        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));
        // Only the start is compared, so a row may stop before details such as a range or a path.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Fact]
    public void The_repository_ui_file_carries_the_game_s_own_texts()
    {
        var content = ContentLoader.Load(BaseRun.ContentDirectory);
        var ui = ContentRecords.Load<UiContent>(BaseRun.ContentDirectory).Settings;
        // The level formats are compared raw, with {0} still in place, since the number is filled
        // in only when a window shows it.
        Assert.Equal(("Lvl {0}", "LVL {0}", "Build", "Upgrade", "Max", "Create Unit", "Out of limit"),
            (ui.LevelFormat, ui.UnitLevelFormat, ui.BuildText, ui.UpgradeText, ui.MaxText, ui.CreateUnitText, ui.OutOfLimitText));
        // UnitWindowsTests expects the same 0.7 on the create button at the group cap, so a change
        // here has to be made there as well.
        Assert.Equal(0.7f, ui.DisabledButtonAlpha);
    }
}
