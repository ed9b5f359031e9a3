/*
 * Validates the designer's window data field by field and then against the buildings' limits. Load
 * runs Read on the file first and CheckSlots second, since the slot count must be known before it
 * can be compared with the group limits. Within Read, unknown fields are refused section by
 * section before values are taken, and texts with places for numbers go through Format or
 * Placeholders. These try the text out at load time, so a broken one fails with its field named
 * instead of when a window first shows it.
 */
using Korvane.UI;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks ui.json: every field present, in range, and no field the game does not know.</summary>
public static class UiReader
{
    /// <summary>
    /// The buildings must already be loaded, because their group limits decide whether the slot
    /// count is enough.
    /// </summary>
    public static UiContent Load(string directory, BuildingsContent buildings)
    {
        var ui = ContentFile.Read(directory, UiContent.FileName, Read);
        CheckSlots(ui, buildings);
        return ui;
    }

    /// <summary>Every alive group needs a slot of its own in the homes' window, at the highest limits the homes reach.</summary>
    public static void CheckSlots(UiContent ui, BuildingsContent buildings)
    {
        // DefaultIfEmpty makes an empty list count as 0, where Max alone would throw.
        var workers = buildings.WorkersMaxCount.DefaultIfEmpty(0).Max();
        var soldiers = buildings.SoldiersMaxCount.DefaultIfEmpty(0).Max();
        // Adds the two peaks even if they belong to different levels: limits peaking at 8 workers
        // and 6 soldiers need 14 slots, and exactly 14 passes.
        if (workers + soldiers > ui.SlotCount)
            throw new ContentException(UiContent.FileName, "slots.count",
                $"{ui.SlotCount} slots cannot show the {workers} worker and {soldiers} soldier groups the limits of {BuildingsContent.FileName} allow");
    }

    public static UiContent Read(ContentNode root)
    {
        // Each list must name every field read below from its section; a new field left out of it
        // would be refused as unknown.
        ContentNodeChecks.OnlyFields(root, "texts", "buttons", "windows", "unitWindow", "createUnit", "slots", "healthBar", "rewardWindow", "popUps", "loading", "refusals", "moments");
        var texts = ContentNodeChecks.OnlyFields(root["texts"], "level", "unitLevel", "build", "upgrade", "max", "createUnit", "outOfLimit", "gainPrefix",
            "priceCaption", "rewardCaption", "slotsCaption");
        var buttons = ContentNodeChecks.OnlyFields(root["buttons"], "disabledAlpha");
        var windows = ContentNodeChecks.OnlyFields(root["windows"], "showSeconds");
        var unitWindow = ContentNodeChecks.OnlyFields(root["unitWindow"], "distance", "sizeModifier");
        var create = ContentNodeChecks.OnlyFields(root["createUnit"], "seconds");
        var slots = ContentNodeChecks.OnlyFields(root["slots"], "count");
        var bar = ContentNodeChecks.OnlyFields(root["healthBar"], "sizeModifier");
        var reward = ContentNodeChecks.OnlyFields(root["rewardWindow"], "offset", "sizeModifier");
        var popUps = ContentNodeChecks.OnlyFields(root["popUps"], "fadeIn", "stay", "fade", "poolSize", "buildingHeight", "rewardSpacing");
        var loading = ContentNodeChecks.OnlyFields(root["loading"], "seconds", "title", "subtitle", "tip");
        var moments = ContentNodeChecks.OnlyFields(root["moments"], "built", "upgraded", "plotsOpened", "seconds");
        var refusals = ContentNodeChecks.OnlyFields(root["refusals"], "notEnough", "shieldFirst", "groupLimit", "lastLevel", "colour", "seconds");
        // Read ahead of the settings because LoadingSeconds takes its value from the cover, which
        // keeps the two equal.
        var cover = new LoadingCover(
            ContentNodeChecks.FloatIn(loading["seconds"], 0.1f, 30f),
            loading["title"].Name(),
            loading["subtitle"].String(),
            loading["tip"].String());

        var alpha = buttons["disabledAlpha"].Float();
        // The lower end is included and the upper is not: 0.2 passes, while 1 would leave a
        // disabled button looking like an enabled one.
        if (alpha is < 0.2f or >= 1f) throw buttons["disabledAlpha"].Fail("a disabled button is dimmed but stays readable: from 0.2 to below 1");
        // The number given to Placeholders is how many values the text must show; changing it
        // means changing the arguments where that text is formatted as well.
        var settings = new WindowSettings
        {
            LevelFormat = Format(texts["level"]),
            UnitLevelFormat = Format(texts["unitLevel"]),
            BuildText = texts["build"].Name(),
            UpgradeText = texts["upgrade"].Name(),
            MaxText = texts["max"].Name(),
            CreateUnitText = texts["createUnit"].Name(),
            OutOfLimitText = texts["outOfLimit"].Name(),
            GainPrefix = texts["gainPrefix"].String(),
            DisabledButtonAlpha = alpha,
            UnitWindowDistance = ContentNodeChecks.FloatIn(unitWindow["distance"], 0f, 10000f),
            CreateSeconds = ContentNodeChecks.FloatIn(create["seconds"], 0.1f, 30f),
            LoadingSeconds = cover.Seconds,
            NotEnoughFormat = Placeholders(refusals["notEnough"], 2),
            ShieldFirstFormat = Placeholders(refusals["shieldFirst"], 2),
            GroupLimitFormat = Placeholders(refusals["groupLimit"], 3),
            LastLevelFormat = Placeholders(refusals["lastLevel"], 1),
            RefusalColor = refusals["colour"].Colour(),
            RefusalSeconds = ContentNodeChecks.FloatIn(refusals["seconds"], 0.3f, 10f),
            MomentBuiltFormat = Placeholders(moments["built"], 1),
            MomentUpgradedFormat = Placeholders(moments["upgraded"], 2),
            MomentPlotsFormat = moments["plotsOpened"].Name(),
            MomentSeconds = ContentNodeChecks.FloatIn(moments["seconds"], 0.5f, 10f),
        };
        var poolSize = popUps["poolSize"].Int();
        if (poolSize is < 1 or > 100) throw popUps["poolSize"].Fail($"keep from 1 to 100 pop-ups ready, not {poolSize}");
        var slotCount = slots["count"].Int();
        // This bound holds for the row alone; CheckSlots may demand more than 1 later, and group
        // limits adding up to more than 24 can't be met by any slot count.
        if (slotCount is < 1 or > 24) throw slots["count"].Fail($"the slot row holds from 1 to 24 slots, not {slotCount}");
        var offset = reward["offset"].List();
        // The length is tested before the two elements are read by index, so a short list gives a
        // named error.
        if (offset.Length != 2) throw reward["offset"].Fail($"must be [x, y], has {offset.Length} numbers");
        return new UiContent(
            settings,
            new UiCaptions(texts["priceCaption"].Name(), texts["rewardCaption"].Name(), texts["slotsCaption"].Name()),
            ContentNodeChecks.FloatIn(windows["showSeconds"], 0f, 1f),
            ContentNodeChecks.FloatIn(unitWindow["sizeModifier"], 0.1f, 1000f),
            slotCount,
            ContentNodeChecks.FloatIn(bar["sizeModifier"], 1f, 1000f),
            new Vector2(ContentNodeChecks.FloatIn(offset[0], -2000f, 2000f), ContentNodeChecks.FloatIn(offset[1], -2000f, 2000f)),
            ContentNodeChecks.FloatIn(reward["sizeModifier"], 1f, 1000f),
            new PopUpSettings(
                ContentNodeChecks.FloatIn(popUps["fadeIn"], 0f, 5f),
                ContentNodeChecks.FloatIn(popUps["stay"], 0f, 30f),
                ContentNodeChecks.FloatIn(popUps["fade"], 0.05f, 30f),
                poolSize,
                ContentNodeChecks.FloatIn(popUps["buildingHeight"], 0f, 50f),
                ContentNodeChecks.FloatIn(popUps["rewardSpacing"], 0f, 20f)),
            cover);
    }



    /// <summary>A text with one "{0}" where the number goes, and no other placeholder.</summary>
    /// <summary>A text with the places {0} … {count − 1}, each used, and no other.</summary>
    private static string Placeholders(ContentNode node, int count)
    {
        var text = node.Name();
        // Wraps each index in control characters so that a digit typed in the text can't pass for
        // a filled place: with a count of 1, "Level 0" holds a 0 but not the mark.
        var marks = Enumerable.Range(0, count).Select(i => $"\u0001{i}\u0002").ToArray();
        string filled;
        try
        {
            // The string array is passed as the whole argument list, so marks[0] fills {0} and
            // marks[1] fills {1}. An index of count or above, or an unbalanced brace, throws
            // FormatException.
            filled = string.Format(text, marks);
        }
        catch (FormatException)
        {
            throw node.Fail($"takes the places {{0}} to {{{count - 1}}} and no others");
        }
        // Formatting ignores unused arguments without an error, so a forgotten place shows only by
        // its missing mark. With a count of 2, "Needs {0}" gets past the format call and fails
        // here for {1}. A place used twice passes.
        for (var i = 0; i < count; i++)
            if (!filled.Contains(marks[i])) throw node.Fail($"needs {{{i}}}");
        return text;
    }

    private static string Format(ContentNode node)
    {
        var text = node.Name();
        try
        {
            // An unchanged result means no place at all. The comparison with a plain replacement
            // then refuses anything fancier: "Level {0}" gives "Level 7" both ways, but "{0:00}"
            // gives "07" against an untouched "{0:00}", and "{{0}}" gives "{0}" against "{7}".
            if (string.Format(text, 7) == text || string.Format(text, 7) != text.Replace("{0}", "7")) throw node.Fail("needs one {0} where the level goes");
        }
        catch (FormatException)
        {
            // Reached by stray braces and by places such as {1}, for which the single argument has
            // no value.
            throw node.Fail("needs one {0} where the level goes, and no other braces");
        }
        return text;
    }
}
