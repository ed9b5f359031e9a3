/*
 * Checks that a damaged content folder is refused with a message that leads to the damage, and
 * that the repository's own content is complete and affordable. The fault cases follow one path:
 * make a ContentCopy, spoil it, load it, and compare the start of the ContentException's message.
 * The other tests look through the catalog and map of the repository folder, or hand a spoilt copy
 * to ContentCheck.Run instead of ContentLoader.Load. A test either spoils a copy of its own or
 * only reads, so the tests need no order among themselves.
 */
using System.Text.Json.Nodes;
using Korvane.Content.Loading;
using Korvane.Data;

namespace Korvane.EndToEnd.Tests.Base;

public class ContentLoadingTests
{
    /// <summary>
    /// Each row holds the case's name, the damage to do, and the text the refusal has to begin
    /// with. The damage finds its target by position in the JSON, so the rows lean on the order of
    /// the content: RemoveAt(6) has to take out the ship station, and locations[5] has to be the
    /// homes. Reordering locations.json means renumbering the edits and the expected paths
    /// together. Where the end of a message is left open, as after "is not one of" or "not found
    /// in", the expected text stops short of it.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Faults => new()
    {
        { "a missing field", c => c.Edit("locations.json", d => d["locations"]![1]!.AsObject().Remove("name")), "locations.json: locations[1].name: missing field" },
        { "a wrong type", c => c.Edit("buildings.json", d => d["resourceObject"]!["collectTime"] = "five"), "buildings.json: resourceObject.collectTime: must be a number, not the text \"five\"" },
        { "a shield level without its scale", c => c.Edit("locations.json", d => d["locations"]![0]!["levels"]![2]!["stats"]!.AsObject().Remove("shield-scale")), "locations.json: locations[0].levels[2].stats.shield-scale: missing field" },
        { "a homes level without slots", c => c.Edit("locations.json", d => d["locations"]![5]!["levels"]![0]!["stats"] = new JsonObject { ["beds"] = 2 }), "locations.json: locations[5].levels[0].stats.unlocked-slots: missing field" },
        { "an unknown resource", c => c.Edit("locations.json", d => d["locations"]![2]!["levels"]![1]!["price"]!["Gold"] = 5), "locations.json: locations[2].levels[1].price.Gold: unknown resource 'Gold'" },
        { "an unknown icon", c => c.Edit("locations.json", d => d["locations"]![3]!["levels"]![0]!["icon"] = "castle-1"), "locations.json: locations[3].levels[0].icon: no icon 'castle-1'" },
        { "a kind left out", c => c.Edit("locations.json", d => d["locations"]!.AsArray().RemoveAt(6)), "locations.json: locations: ShipStation with index 0 is missing" },
        { "a kind listed twice", c => c.Edit("locations.json", d => d["initial"]![1]!["type"] = "ShieldGenerator"), "locations.json: initial[1]: ShieldGenerator with index 0 is listed twice" },
        { "an unknown enum name", c => c.Edit("buildings.json", d => d["capsule"]!["fallEase"] = "Bouncy"), "buildings.json: capsule.fallEase: 'Bouncy' is not one of" },
        { "a point off the map", c => c.Edit("map.json", d => d["obstacles"]![0]!["position"] = new JsonArray(500, 0, 0)), "map.json: obstacles[0].position: (500, 0) lies off the map" },
        { "too few limits for the homes", c => c.Edit("buildings.json", d => d["workersMaxCount"] = new JsonArray(1, 2)), "buildings.json: workersMaxCount: needs 4 entries" },
        { "a starting balance left out", c => c.Edit("buildings.json", d => d["startingBalance"]!.AsObject().Remove("Iron")), "buildings.json: startingBalance: needs a balance for every resource: Iron missing" },
        { "a negative starting balance", c => c.Edit("buildings.json", d => d["startingBalance"]!["Fuel"] = -1), "buildings.json: startingBalance.Fuel: " },
        { "an unlock past the shield's levels", c => c.Edit("buildings.json", d => d["baseUnlockShieldLevel"] = 5), "buildings.json: baseUnlockShieldLevel: is past the shield generator's highest level, 4" },
        { "a crew of nobody", c => c.Edit("buildings.json", d => d["work"]!["workersPerCrew"] = 0), "buildings.json: work.workersPerCrew: must be from 1 to 12, not 0" },
        { "no worker places", c => c.Edit("buildings.json", d => d["work"]!["workerPlacesPerLevel"] = 0), "buildings.json: work.workerPlacesPerLevel: must be from 1 to 6, not 0" },
        { "a radar speed-up over the whole", c => c.Edit("buildings.json", d => d["work"]!["radarSpeedUpPerLevel"] = 1.5), "buildings.json: work.radarSpeedUpPerLevel: must be a share from 0 to 1, not 1.5" },
        { "deposit guards at level 0", c => c.Edit("buildings.json", d => d["resourceObject"]!["guardLevel"] = 0), "buildings.json: resourceObject.guardLevel: must be from 1 to 99, not 0" },
        { "a flock too large", c => c.Edit("map.json", d => d["ambient"]!["birds"]!["count"] = 25), "map.json: ambient.birds.count: must be from 0 to 20, not 25" },
        { "butterflies off the map", c => c.Edit("map.json", d => d["ambient"]!["butterflies"]!["center"] = new JsonArray(0, 1, 140)), "map.json: ambient.butterflies.center: (0, 140) lies off the map" },
        { "broken JSON", c => c.Write("map.json", "{\"size\": [200, 200],"), "map.json: line 1: not valid JSON" },
        { "a missing file", c => File.Delete(Path.Combine(c.Path, "buildings.json")), "buildings.json: (document): not found in" },
    };

    /// <summary>
    /// Runs once for each row of Faults. The fault's name takes no part in the check and only
    /// labels a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_content_file_is_refused_naming_the_file_and_the_field(string fault, Action<ContentCopy> spoil, string message)
    {
        using var content = new ContentCopy();
        spoil(content);

        // Assert.Throws accepts exactly ContentException, so a bare JSON or file exception
        // escaping from the loader fails the case. That matters most for the broken and the
        // missing file.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Path));

        // Only the beginning is compared, so the wording after it may change while the file and
        // field stay in front.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Fact]
    public void The_repository_content_loads_with_every_kind_and_enough_levels()
    {
        var content = ContentLoader.Load(BaseRun.ContentDirectory);

        // The kinds come from the enum, so a new LocationType member fails here until both the
        // catalog and the map have it with index 0.
        foreach (var type in Enum.GetValues<LocationType>().Where(t => t != LocationType.None))
        {
            var entry = content.Catalog.Find(type, 0);
            Assert.NotNull(entry);
            // Five entries are the indexes 0 to 4.
            Assert.True(entry.Levels.Length >= 5, $"{type} has {entry.Levels.Length} levels");
            Assert.NotNull(content.Map.Find(type, 0));
        }
    }

    [Fact]
    public void The_starting_balances_pay_for_the_shield_generator_and_the_mine()
    {
        var catalog = ContentLoader.Load(BaseRun.ContentDirectory).Catalog;
        // Pools the first price of both buildings and adds it up per resource, since the player
        // pays for both out of one balance. Prices of 100 and 150 Fuel, for example, would count
        // as 250.
        var first = new[] { LocationType.ShieldGenerator, LocationType.Mine }
            .SelectMany(t => catalog.Find(t, 0)!.Levels[0].Price)
            .GroupBy(p => p.Name)
            .ToDictionary(g => g.Key, g => g.Sum(p => p.Count));

        // The limits are written out here, not read from startingBalance. The lookup itself throws
        // if neither building costs the resource.
        Assert.True(first[CurrencyManager.FuelKey] <= 300f);
        Assert.True(first[CurrencyManager.IronKey] <= 3400f);
    }

    [Fact]
    public void The_content_check_also_reads_the_other_files_of_the_folder()
    {
        // The array is never closed, so the file cannot be parsed whatever its fields should be.
        using var content = new ContentCopy().Write("tutorial.json", "[1, 2");

        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));

        Assert.StartsWith("tutorial.json: ", error.Message);
    }
}
