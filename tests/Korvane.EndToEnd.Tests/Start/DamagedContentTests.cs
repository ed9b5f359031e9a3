/*
 * Spoils a copy of the real content in one place per case and compares what two entry points
 * return and print. The table maps a case name to a change and to the start of the expected
 * message; the theory looks the case up by name, applies the change to its own ContentCopy, and
 * runs CheckAll and CanStart on it through Capture, which collects the console text. Both must
 * fail with the same single line. Another test shows that unspoiled content passes. Many cases
 * address entries by index, so they depend on the order inside the content files.
 */
using System.Text.Json.Nodes;
using Korvane.App;
using Korvane.EndToEnd.Tests.Base;

namespace Korvane.EndToEnd.Tests.Start;

/// <summary>
/// Content that would crash the start, exhaust memory, hang it or play nonsense, one fault per case:
/// --check-content refuses it with one line naming the file and the field, and the start refuses it with
/// the same line.
/// </summary>
public class DamagedContentTests
{
    /// <summary>
    /// Wraps a change to one JSON file as an action that runs later, on the copy belonging to the
    /// test, so building the table touches no files.
    /// </summary>
    private static Action<ContentCopy> Edit(string file, Action<JsonNode> change) => c => c.Edit(file, change);

    /// <summary>
    /// An index past the end of the list throws, so a case whose entry has gone fails loudly.
    /// </summary>
    private static JsonNode Locations(JsonNode d, int i) => d["locations"]![i]!;
    /// <summary>
    /// Both indexes count from 0: Level(d, 1, 0) is the first level of the second location, which
    /// the messages call locations[1].levels[0].
    /// </summary>
    private static JsonNode Level(JsonNode d, int location, int level) => Locations(d, location)["levels"]![level]!;
    private static JsonArray Pair(double a, double b) => new(a, b);
    /// <summary>
    /// A JsonNode can have only one parent, so each entry is a deep clone; adding the same node
    /// twice would throw. Cloning also lets the item come from the very list being replaced, as in
    /// the case of 100,000 obstacles.
    /// </summary>
    private static JsonArray Repeat(JsonNode item, int count) => new(Enumerable.Range(0, count).Select(_ => item.DeepClone()).ToArray());

    private static void Rename(JsonNode parent, string from, string to)
    {
        var value = parent[from]!;
        // The removal comes first because it frees the value from its parent; assigning it under
        // the new name while it is still attached would throw.
        parent.AsObject().Remove(from);
        parent[to] = value;
    }

    /// <summary>
    /// Each message is only an opening, without "Bad content: ", and may stop before a number's
    /// spelling or a list of known fields. Entries are set by key, so a repeated name silently
    /// replaces the earlier case. The 400-digit price is edited as text, since no double can hold
    /// it; it needs "Fuel": 250 spelled exactly so in buildings.json, or nothing is spoiled. Growth
    /// from 1000 by a factor of 9 passes ten million at its sixth term, 59,049,000. With all
    /// buildings on one spot, locations[1] is the first that can clash with an earlier one.
    /// </summary>
    private static readonly Dictionary<string, (Action<ContentCopy> Spoil, string Line)> Cases = new()
    {
        ["map of 1e38 by 1e38"] = (Edit("map.json", d => d["size"] = Pair(1e38, 1e38)), "map.json: size[0]: the number 1E+38 is out of range"),
        ["map of 10,000 by 10,000"] = (Edit("map.json", d => d["size"] = Pair(10000, 10000)), "map.json: size: both sides must be from 20 to 1000"),
        ["map of 5 by 5"] = (Edit("map.json", d => d["size"] = Pair(5, 5)), "map.json: size: both sides must be from 20 to 1000"),
        ["mine of 10,000 levels"] = (Edit("locations.json", d => Locations(d, 3)["levels"] = Repeat(Level(d, 3, 1), 10_000)), "locations.json: locations[3].levels: has 10000 entries, at most 20"),
        ["location of one level"] = (Edit("locations.json", d => Locations(d, 3)["levels"] = new JsonArray(Level(d, 3, 0).DeepClone())), "locations.json: locations[3].levels: needs at least 2 entries, has 1"),
        ["100,000 obstacles"] = (Edit("map.json", d => d["obstacles"] = Repeat(d["obstacles"]![24]!, 100_000)), "map.json: obstacles: has 100000 entries, at most 400"),
        ["negative production"] = (Edit("buildings.json", d => d["mine"]!["production"]!["start"] = -40), "buildings.json: mine.production.start: must be from 0"),
        ["geometric production of 1e38"] = (Edit("buildings.json", d => d["farm"]!["production"] = JsonNode.Parse("{\"type\":\"Geometric\",\"start\":1e38,\"progression\":2}")), "buildings.json: farm.production.start: the number "),
        ["production growing past ten million"] = (Edit("buildings.json", d => d["farm"]!["production"] = JsonNode.Parse("{\"type\":\"Geometric\",\"start\":1000,\"progression\":9}")), "buildings.json: farm.production: reaches"),
        ["negative progression"] = (Edit("buildings.json", d => d["mine"]!["production"]!["progression"] = -20), "buildings.json: mine.production.progression: must be from 0"),
        ["geometric factor below 1"] = (Edit("locations.json", d => Locations(d, 0)["upgradeInfo"]!["progression"] = 0.5), "locations.json: locations[0].upgradeInfo.progression: must be from 1 to 10"),
        ["every workersMaxCount 0"] = (Edit("buildings.json", d => d["workersMaxCount"] = new JsonArray(0, 0, 0, 0, 0)), "buildings.json: workersMaxCount[0]: must be from 1 to 50, not 0"),
        ["soldier limit of a million"] = (Edit("buildings.json", d => d["soldiersMaxCount"]![2] = 1_000_000), "buildings.json: soldiersMaxCount[2]: must be from 1 to 50"),
        ["100 limit entries"] = (Edit("buildings.json", d => d["workersMaxCount"] = Repeat(JsonValue.Create(1), 100)), "buildings.json: workersMaxCount: has 100 entries, at most 20"),
        ["initial level past the table"] = (Edit("locations.json", d => d["initial"]![0]!["level"] = 7), "locations.json: initial[0].level: must be from 0 to 4"),
        ["price of 0"] = (Edit("locations.json", d => Level(d, 1, 0)["price"]!["Iron"] = 0), "locations.json: locations[1].levels[0].price.Iron: must be above 0"),
        ["price of 1e30"] = (Edit("locations.json", d => Level(d, 1, 0)["price"]!["Iron"] = 1e30), "locations.json: locations[1].levels[0].price.Iron: the number 1E+30 is out of range"),
        ["price of 400 digits"] = (c => c.Write("buildings.json", File.ReadAllText(Path.Combine(c.Path, "buildings.json")).Replace("\"Fuel\": 250", "\"Fuel\": " + new string('9', 400))),
            "buildings.json: resourceObject.reward.Fuel: the number 99999999999999999999… is out of range"),
        ["worker price negative"] = (Edit("units.json", d => d["workers"]!["price"]!["Fuel"] = -60), "units.json: workers.price.Fuel: must not be negative"),
        ["all buildings on one spot"] = (Edit("map.json", d => { foreach (var spot in d["locations"]!.AsArray()) spot!["position"] = new JsonArray(0, 0, 0); }),
            "map.json: locations[1].position: RadarTower stands on ShieldGenerator"),
        ["negative soldier health"] = (Edit("units.json", d => d["soldiers"]!["health"]!["start"] = -220), "units.json: soldiers.health.start: must be from 0"),
        ["no enemy health"] = (Edit("units.json", d => d["enemies"]!["health"]!["start"] = 0), "units.json: enemies.health.start: must be above 0"),
        ["negative enemy damage"] = (Edit("units.json", d => d["enemies"]!["damage"]!["start"] = -12), "units.json: enemies.damage.start: must be from 0"),
        ["no work speed"] = (Edit("units.json", d => d["workers"]!["workSpeed"]!["start"] = 0), "units.json: workers.workSpeed.start: must be above 0"),
        ["group level 0"] = (Edit("units.json", d => d["groups"]!["workers"]!["level"] = 0), "units.json: groups.workers.level: must be from 1 to 20, not 0"),
        ["group level -5"] = (Edit("units.json", d => d["groups"]!["enemies"]!["level"] = -5), "units.json: groups.enemies.level: must be from 1 to 20, not -5"),
        ["a million workers a group"] = (Edit("units.json", d => d["workers"]!["perGroup"] = 1_000_000), "units.json: workers.perGroup: must be from 1 to 9"),
        ["five guards a group"] = (Edit("units.json", d => d["enemies"]!["perGroup"] = 5), "units.json: enemies.perGroup: an enemy group holds one to three guards"),
        ["misspelled price"] = (Edit("locations.json", d => Rename(Level(d, 0, 0), "price", "prices")), "locations.json: locations[0].levels[0].price: missing field (found 'prices'; did you mean 'price'?)"),
        ["misspelled obstacle yaw"] = (Edit("map.json", d => d["obstacles"]![24]!["yaww"] = 10), "map.json: obstacles[24].yaww: unknown field 'yaww' (did you mean 'yaw'?)"),
        ["misspelled limit list"] = (Edit("buildings.json", d => d["workerMaxCount"] = new JsonArray(1)), "buildings.json: workerMaxCount: unknown field 'workerMaxCount' (did you mean 'workersMaxCount'?)"),
        ["unknown unit field"] = (Edit("units.json", d => d["soldiers"]!["armour"] = 3), "units.json: soldiers.armour: unknown field 'armour' (known here:"),
        ["rock given a size"] = (Edit("map.json", d => d["obstacles"]![25]!["size"] = new JsonArray(1, 2, 3)), "map.json: obstacles[25].size: unknown field 'size'"),
        ["empty footprint"] = (Edit("map.json", d => Locations(d, 2)["footprint"] = Pair(0, 10)), "map.json: locations[2].footprint: both sides must be above 0"),
        ["footprint of a kilometre"] = (Edit("map.json", d => Locations(d, 2)["footprint"] = Pair(1000, 1000)), "map.json: locations[2].footprint: both sides must be above 0 and at most 100"),
        ["rock of no radius"] = (Edit("map.json", d => d["obstacles"]![24]!["radius"] = 0), "map.json: obstacles[24].radius: must be from 0.05"),
        ["cliff of a kilometre"] = (Edit("map.json", d => d["obstacles"]![0]!["size"] = new JsonArray(1000, 5, 5)), "map.json: obstacles[0].size: every side must be above 0 and at most 200"),
        ["yaw of 100,000 degrees"] = (Edit("map.json", d => Locations(d, 1)["yaw"] = 100_000), "map.json: locations[1].yaw: must be from -360 to 360"),
        ["camera size 0"] = (Edit("map.json", d => d["camera"]!["size"] = 0), "map.json: camera.size: must be from 1 to 1000"),
        ["zoom out to 100,000"] = (Edit("map.json", d => d["camera"]!["zoom"] = Pair(10, 100_000)), "map.json: camera.zoom: must be [closest, farthest]"),
        ["negative respawn time"] = (Edit("buildings.json", d => d["resourceObject"]!["respawnTime"] = -1), "buildings.json: resourceObject.respawnTime: must be from 0 to 3600"),
        ["collect time 0"] = (Edit("buildings.json", d => d["resourceObject"]!["collectTime"] = 0), "buildings.json: resourceObject.collectTime: must be from 0.1 to 600"),
        ["fall of no time"] = (Edit("buildings.json", d => d["capsule"]!["fallDuration"] = 0), "buildings.json: capsule.fallDuration: must be from 0.05 to 30"),
        ["location index 99"] = (Edit("locations.json", d => Locations(d, 6)["index"] = 99), "locations.json: locations[6].index: must be from 0 to 15"),
        ["stat of a billion"] = (Edit("locations.json", d => Level(d, 1, 1)["stats"]!["work-speed"] = 1e9), "locations.json: locations[1].levels[1].stats.work-speed: the number "),
        ["negative shield scale"] = (Edit("locations.json", d => Level(d, 0, 1)["stats"]!["shield-scale"] = -9), "locations.json: locations[0].levels[1].stats.shield-scale: must be above 0"),
        ["negative cooldown"] = (Edit("units.json", d => d["soldiers"]!["attackCooldown"] = -1), "units.json: soldiers.attackCooldown: must not be negative"),
        ["colour part of 2"] = (Edit("units.json", d => d["healthBar"]!["workerColor"]![0] = 2), "units.json: healthBar.workerColor: colour parts run from 0 to 1"),
        ["balance written as NaN text"] = (Edit("buildings.json", d => d["resourceObject"]!["reward"]!["Iron"] = "NaN"), "buildings.json: resourceObject.reward.Iron: must be a number, not the text \"NaN\""),
    };

    /// <summary>
    /// Only the names go to xUnit, which can serialize strings and so list each case separately;
    /// the delegates stay in Cases.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Damaged_content_is_refused_by_the_check_and_by_the_start_with_one_line_naming_the_file_and_the_field(string name)
    {
        var (spoil, expected) = Cases[name];
        using var content = new ContentCopy();
        // Spoiled once, before both runs, so the check and the start meet the same fault.
        spoil(content);
        var options = new AppOptions { ContentDirectory = content.Path, Headless = true };

        var (checkCode, checkLine) = Capture(() => ContentStartCheck.CheckAll(options));
        // CanStart answers yes or no, so a refusal is mapped to 1 to compare with the exit code of
        // CheckAll.
        var (startCode, startLine) = Capture(() => ContentStartCheck.CanStart(options) ? 0 : 1);

        Assert.Equal(1, checkCode);
        Assert.Equal(1, startCode);
        Assert.Equal(checkLine, startLine);
        // Capture trims only the end, so a line break still inside means that more than one line
        // was printed.
        Assert.DoesNotContain('\n', checkLine);
        Assert.StartsWith("Bad content: ", checkLine);
        // The pattern further down also demands a field: "map.json: size: both sides" matches,
        // while "map.json: broken" lacks the second colon and fails, as does a field that starts
        // with a bracket.
        if (expected.Length > 0) Assert.StartsWith("Bad content: " + expected, checkLine);
        // "file: field: problem", with a field named.
        Assert.Matches(@"^Bad content: \w+\.json: [^ (][^:]*: ", checkLine);
    }

    /// <summary>
    /// Shows that the copy itself is valid, so a refusal in the cases above comes from the one
    /// spoiled place and not from the content as it stands.
    /// </summary>
    [Fact]
    public void The_repository_content_passes_and_another_files_fields_are_left_to_its_own_reader()
    {
        using var content = new ContentCopy();
        // Fields like these would be refused as unknown in map.json or units.json, yet in a file
        // of another name they must leave the result at 0.
        content.Write("extra.json", "{\"anything\": {\"goes\": 1}}");
        var (code, line) = Capture(() => ContentStartCheck.CheckAll(new AppOptions { ContentDirectory = content.Path }));
        Assert.Equal(0, code);
        Assert.StartsWith("Content is valid", line);
    }

    /// <summary>
    /// Runs an entry point with the console redirected and returns its code with everything it
    /// printed, error text first and normal output after it. A line on each stream would therefore
    /// join into two lines, which the single-line assertion refuses.
    /// </summary>
    private static (int Code, string Line) Capture(Func<int> run)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The console writers belong to the whole process, so the old ones are kept and put back
        // in finally, even when run throws; the exception still reaches the test.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = run();
            // Trimming the final line break makes one WriteLine compare as a bare line, whatever
            // the platform's line ending.
            return (code, (error.ToString() + output).TrimEnd('\n', '\r'));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
