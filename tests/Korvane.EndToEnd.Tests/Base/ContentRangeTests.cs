/*
 * Spoils one field at a time in a private copy of the content folder and checks that ContentCheck
 * refuses the folder with the expected message. Each row of Faults holds a label, an edit and the
 * start of that message, and the one theory runs them all through the same steps. Everything
 * outside the edit stays as the repository has it, so the refusal can be laid to that edit alone.
 */
using System.Text.Json.Nodes;
using Korvane.Content.Loading;

namespace Korvane.EndToEnd.Tests.Base;

/// <summary>
/// Timings, heights and looks that would hang, freeze or garble the game are refused by the content check,
/// one line naming the file and the field.
/// </summary>
public class ContentRangeTests
{
    /// <summary>
    /// The field named in a message need not be the one edited: raising gatherSeconds to 40 is
    /// reported against maxSeconds, because the rule compares the two. Some limits also come from
    /// neighbouring values: uiScale runs from 0.8 to 1.5, so its step may be at most 1.5 - 0.8 =
    /// 0.7. Assigning a misspelt key adds it beside the correct one, so those rows expect an
    /// unknown field, while the rows that call Remove expect a missing one.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Faults => new()
    {
        // A countdown step of no time would never end the deposit's collection.
        { "a countdown step of no time", c => c.Edit("buildings.json", d => d["resourceObject"]!["tickSeconds"] = 0), "buildings.json: resourceObject.tickSeconds: must be from 0.02 to 5, not 0" },
        { "a building that rises in no time", c => c.Edit("buildings.json", d => d["construction"]!["riseSeconds"] = 0), "buildings.json: construction.riseSeconds: must be from 0.05 to 30, not 0" },
        { "a mistyped construction field", c => c.Edit("buildings.json", d => d["construction"]!["sinkDepht"] = 30), "buildings.json: construction.sinkDepht: unknown field 'sinkDepht' (did you mean 'sinkDepth'?)" },
        { "a capsule dropped from below", c => c.Edit("buildings.json", d => d["capsule"]!["fallHeight"] = 0), "buildings.json: capsule.fallHeight: must be from 1 to 1000, not 0" },
        { "worker places round more than a circle", c => c.Edit("buildings.json", d => d["work"]!["places"]!["arcSpread"] = 400), "buildings.json: work.places.arcSpread: must be from 0 to 360, not 400" },
        { "a dome colour of three parts", c => c.Edit("buildings.json", d => d["shieldDome"]!["colour"] = new JsonArray(1, 1, 1)), "buildings.json: shieldDome.colour: a colour is four numbers" },
        { "a turn of no time", c => c.Edit("units.json", d => d["turning"]!["seconds"] = 0), "units.json: turning.seconds: must be from 0.05 to 10, not 0" },
        { "a recoil that spins the gun round", c => c.Edit("units.json", d => d["soldiers"]!["shot"]!["recoil"] = new JsonArray(-200, 0, 0)), "units.json: soldiers.shot.recoil: a recoil turns the gun at most 90 degrees" },
        { "a shot without its pause", c => c.Edit("units.json", d => d["soldiers"]!["shot"]!.AsObject().Remove("recovery")), "units.json: soldiers.shot.recovery: missing field" },
        { "a missing guard strike", c => c.Edit("units.json", d => d["enemies"]!.AsObject().Remove("strike")), "units.json: enemies.strike: missing field" },
        { "a blank loading title", c => c.Edit("ui.json", d => d["loading"]!["title"] = " "), "ui.json: loading.title: must not be empty" },
        { "a loading cover of no time", c => c.Edit("ui.json", d => d["loading"]!["seconds"] = 0), "ui.json: loading.seconds: must be from 0.1 to 30, not 0" },
        { "a commander's name too long to fit", c => c.Edit("tutorial.json", d => d["commander"]!["name"] = "Commander of the Northern Outpost"), "tutorial.json: commander.name: is 33 characters long, at most 20 fit" },
        { "a hand that vanishes when it presses", c => c.Edit("tutorial.json", d => d["finger"]!["pressedScale"] = 0), "tutorial.json: finger.pressedScale: must be from 0.2 to 1, not 0" },
        { "a fog blur of no samples", c => c.Edit("fog.json", d => d["blur"]!["quality"] = 0), "fog.json: blur.quality: must be from 1 to 8, not 0" },
        { "a menu text the menus never show", c => c.Edit("shell.json", d => d["texts"]!["pasued"] = "Paused"), "shell.json: texts.pasued: unknown field 'pasued' (did you mean 'paused'?)" },
        { "a menu without its quit text", c => c.Edit("shell.json", d => d["texts"]!.AsObject().Remove("quit")), "shell.json: texts.quit: missing field" },
        { "a blank menu text", c => c.Edit("shell.json", d => d["texts"]!["resume"] = ""), "shell.json: texts.resume: must not be empty" },
        { "a volume past full", c => c.Edit("shell.json", d => d["settings"]!["masterVolume"]!["max"] = 2), "shell.json: settings.masterVolume.max: must be from 0 to 1, not 2" },
        { "a setting that starts outside its range", c => c.Edit("shell.json", d => d["settings"]!["uiScale"]!["default"] = 1.8), "shell.json: settings.uiScale.default: must be from 0.8 to 1.5, not 1.8" },
        { "a step wider than the range", c => c.Edit("shell.json", d => d["settings"]!["uiScale"]!["step"] = 1), "shell.json: settings.uiScale.step: must be from 0.01 to 0.7" },
        { "a minimap mark too small to see", c => c.Edit("shell.json", d => d["minimap"]!["Guards"]!["size"] = 1), "shell.json: minimap.Guards.size: must be from 4 to 60, not 1" },
        { "an autosave that waits past its longest wait", c => c.Edit("saves.json", d => d["autosave"]!["gatherSeconds"] = 40), "saves.json: autosave.maxSeconds: must be at least gatherSeconds" },
        { "a save limit too small for any save", c => c.Edit("saves.json", d => d["fileLimits"]!["saveMegabytes"] = 0.001), "saves.json: fileLimits.saveMegabytes: must be from 0.0625 to 1024, not 0.001" },
        { "a failed-save notice that names nothing", c => c.Edit("saves.json", d => d["failedSaveNotice"] = "Saving failed."), "saves.json: failedSaveNotice: must hold {0}" },
        { "a minimap never drawn", c => c.Edit("fog.json", d => d["miniMapFramesPerPicture"] = 0), "fog.json: miniMapFramesPerPicture: must be from 1 to 30, not 0" },
    };

    /// <summary>
    /// The label in the first column plays no part in the check and only tells which row failed. To
    /// cover a new rule, add a row whose edit breaks that rule alone, since a second fault could be
    /// the one reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_timing_or_look_out_of_range_is_refused_naming_the_file_and_the_field(string fault, Action<ContentCopy> spoil, string message)
    {
        // Each row gets a fresh copy, deleted when the test ends, so one row's edit can't reach
        // the next or the repository's own content.
        using var content = new ContentCopy();
        spoil(content);

        // The check is given the folder and not the edited file, so the other copied files have to
        // pass as well for the expected fault to be the one reported.
        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));

        // Only the start is compared, which lets a row leave out the tail of a message, as the
        // uiScale step row does by stopping at the range. It also means the spoilt field must be
        // the first thing the message reports.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }
}
