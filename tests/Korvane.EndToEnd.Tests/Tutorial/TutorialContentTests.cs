/*
 * Checks the tutorial's content without playing it. The theory spoils tutorial.json in one way per
 * row and expects ContentCheck to refuse it with a message that begins with the field at fault.
 * The other test adds up the prices the tutorial makes the player pay and holds them against the
 * starting balances.
 */
using System.Text.Json.Nodes;
using Korvane.Content.Loading;
using Korvane.Content.Units;
using Korvane.Data;
using Korvane.EndToEnd.Tests.Base;

namespace Korvane.EndToEnd.Tests.Tutorial;

public class TutorialContentTests
{
    /// <summary>
    /// Hands the step over as an object, so that a row can set or remove its fields; the index must
    /// exist in the content's step list.
    /// </summary>
    private static void Step(JsonNode d, int i, Action<JsonObject> change) => change(d["steps"]![i]!.AsObject());

    /// <summary>
    /// Each row holds a label, the damage and the beginning of the expected message. Removing entry
    /// 5 must leave 5 steps, so that row relies on the file having exactly six. The last row
    /// deletes the file instead of editing it, and its message names the whole document in place of
    /// a field.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Faults => new()
    {
        { "an unknown operation", c => c.Edit("tutorial.json", d => Step(d, 2, s => s["events"] = new JsonArray("LocationsManager.UnlockCastle"))), "tutorial.json: steps[2].events[0]: unknown operation 'LocationsManager.UnlockCastle'" },
        { "an unknown field", c => c.Edit("tutorial.json", d => d["finger"]!["wobble"] = 2), "tutorial.json: finger.wobble: unknown field" },
        { "an unknown step field", c => c.Edit("tutorial.json", d => Step(d, 0, s => s["voice"] = "gruff")), "tutorial.json: steps[0].voice: unknown field" },
        { "a step missing its line", c => c.Edit("tutorial.json", d => Step(d, 1, s => s.Remove("characterTxt"))), "tutorial.json: steps[1].characterTxt: missing field" },
        { "too few steps for the game's hooks", c => c.Edit("tutorial.json", d => d["steps"]!.AsArray().RemoveAt(5)), "tutorial.json: steps: needs at least 6 entries, has 5" },
        { "a silent closing step", c => c.Edit("tutorial.json", d => Step(d, 5, s => s["characterTxt"] = "")), "tutorial.json: steps[5].characterTxt: a closing step needs a line" },
        { "a line too long for the window", c => c.Edit("tutorial.json", d => Step(d, 3, s => s["characterTxt"] = new string('a', 200))), "tutorial.json: steps[3].characterTxt: is 200 characters long" },
        { "a finger that never slides", c => c.Edit("tutorial.json", d => d["finger"]!["speed"] = 0), "tutorial.json: finger.speed: must be from 0.1 to 100, not 0" },
        { "a missing file", c => File.Delete(Path.Combine(c.Path, "tutorial.json")), "tutorial.json: (document): not found in" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_tutorial_file_is_refused_by_the_content_check_naming_the_field(string fault, Action<ContentCopy> spoil, string message)
    {
        using var content = new ContentCopy();
        spoil(content);

        // Assert.Throws accepts exactly this exception type, so a parser or file error that got
        // through unwrapped would fail the row.
        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));

        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Fact]
    public void The_starting_balances_pay_for_everything_the_tutorial_asks_the_player_to_buy()
    {
        var catalog = ContentLoader.Load(BaseRun.ContentDirectory).Catalog;
        var workers = ContentRecords.Load<UnitsContent>(BaseRun.ContentDirectory).Workers.Price;
        // Sums the first level of the three buildings and one purchase of workers per currency:
        // prices of 100 Fuel, 50 Fuel and 900 Iron would give Fuel 150 and Iron 900.
        var spent = new[] { LocationType.ShieldGenerator, LocationType.Mine, LocationType.RadarTower }
            .SelectMany(t => catalog.Find(t, 0)!.Levels[0].Price)
            .Concat(workers)
            .GroupBy(p => p.Name)
            .ToDictionary(g => g.Key, g => g.Sum(p => p.Count));

        // The limits 300 and 3400 are the balances GameStartTests expects in a new save, so the
        // numbers have to change together. Spending a balance to the last unit still passes. A
        // currency missing from the prices would fail the lookup.
        Assert.True(spent[CurrencyManager.FuelKey] <= 300f, $"the tutorial costs {spent[CurrencyManager.FuelKey]} Fuel");
        Assert.True(spent[CurrencyManager.IronKey] <= 3400f, $"the tutorial costs {spent[CurrencyManager.IronKey]} Iron");
    }
}
