using Korvane.UI;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks ui.json: every field present, in range, and no field the game does not know.</summary>
public static class UiReader
{
    public static UiContent Load(string directory, BuildingsContent buildings)
    {
        var ui = ContentFile.Read(directory, UiContent.FileName, Read);
        CheckSlots(ui, buildings);
        return ui;
    }

    /// <summary>Every alive group needs a slot of its own in the homes' window, at the highest limits the homes reach.</summary>
    public static void CheckSlots(UiContent ui, BuildingsContent buildings)
    {
        var workers = buildings.WorkersMaxCount.DefaultIfEmpty(0).Max();
        var soldiers = buildings.SoldiersMaxCount.DefaultIfEmpty(0).Max();
        if (workers + soldiers > ui.SlotCount)
            throw new ContentException(UiContent.FileName, "slots.count",
                $"{ui.SlotCount} slots cannot show the {workers} worker and {soldiers} soldier groups the limits of {BuildingsContent.FileName} allow");
    }

    public static UiContent Read(ContentNode root)
    {
        OnlyFields(root, "texts", "buttons", "windows", "unitWindow", "createUnit", "slots", "healthBar", "rewardWindow", "popUps");
        var texts = OnlyFields(root["texts"], "level", "unitLevel", "build", "upgrade", "max", "createUnit", "outOfLimit", "gainPrefix",
            "priceCaption", "rewardCaption", "slotsCaption");
        var buttons = OnlyFields(root["buttons"], "disabledAlpha");
        var windows = OnlyFields(root["windows"], "showSeconds");
        var unitWindow = OnlyFields(root["unitWindow"], "distance", "sizeModifier");
        var create = OnlyFields(root["createUnit"], "seconds");
        var slots = OnlyFields(root["slots"], "count");
        var bar = OnlyFields(root["healthBar"], "sizeModifier");
        var reward = OnlyFields(root["rewardWindow"], "offset", "sizeModifier");
        var popUps = OnlyFields(root["popUps"], "stay", "fade", "poolSize", "buildingHeight", "rewardSpacing");

        var alpha = buttons["disabledAlpha"].Float();
        if (alpha is < 0.2f or >= 1f) throw buttons["disabledAlpha"].Fail("a disabled button is dimmed but stays readable: from 0.2 to below 1");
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
            UnitWindowDistance = InRange(unitWindow["distance"], 0f, 10000f),
            CreateSeconds = InRange(create["seconds"], 0.1f, 30f),
        };
        var poolSize = popUps["poolSize"].Int();
        if (poolSize is < 1 or > 100) throw popUps["poolSize"].Fail($"keep from 1 to 100 pop-ups ready, not {poolSize}");
        var slotCount = slots["count"].Int();
        if (slotCount is < 1 or > 24) throw slots["count"].Fail($"the slot row holds from 1 to 24 slots, not {slotCount}");
        var offset = reward["offset"].List();
        if (offset.Length != 2) throw reward["offset"].Fail($"must be [x, y], has {offset.Length} numbers");
        return new UiContent(
            settings,
            new UiCaptions(texts["priceCaption"].Name(), texts["rewardCaption"].Name(), texts["slotsCaption"].Name()),
            InRange(windows["showSeconds"], 0f, 1f),
            InRange(unitWindow["sizeModifier"], 0.1f, 1000f),
            slotCount,
            InRange(bar["sizeModifier"], 1f, 1000f),
            new Vector2(InRange(offset[0], -2000f, 2000f), InRange(offset[1], -2000f, 2000f)),
            InRange(reward["sizeModifier"], 1f, 1000f),
            new PopUpSettings(
                InRange(popUps["stay"], 0f, 30f),
                InRange(popUps["fade"], 0.05f, 30f),
                poolSize,
                InRange(popUps["buildingHeight"], 0f, 50f),
                InRange(popUps["rewardSpacing"], 0f, 20f)));
    }

    /// <summary>The node, after checking that it names no field beyond <paramref name="known"/>.</summary>
    public static ContentNode OnlyFields(ContentNode node, params string[] known)
    {
        foreach (var (name, value) in node.Fields())
            if (Array.IndexOf(known, name) < 0) throw value.Fail($"unknown field (known: {string.Join(", ", known)})");
        return node;
    }

    private static float InRange(ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value < min || value > max ? throw node.Fail($"must be from {min} to {max}, not {value}") : value;
    }

    /// <summary>A text with one "{0}" where the number goes, and no other placeholder.</summary>
    private static string Format(ContentNode node)
    {
        var text = node.Name();
        try
        {
            if (string.Format(text, 7) == text || string.Format(text, 7) != text.Replace("{0}", "7")) throw node.Fail("needs one {0} where the level goes");
        }
        catch (FormatException)
        {
            throw node.Fail("needs one {0} where the level goes, and no other braces");
        }
        return text;
    }
}
