/*
 * Spoils one sound save text by replacement, in a way named by each case, and starts the game on
 * the result. It then checks the loaded data, the logged warnings, the copy of the damaged file,
 * and that the data needs no repair when serialised and read again. A Case joins the spoiling
 * function, the expected warning fragments and a check of the data; builders such as Balances and
 * Location return those checks, and All chains them. The replacements search for the same
 * constants that make up the sound text, so the two must change together.
 */
using System.Text;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

/// <summary>
/// A returning player's save damaged outside the game, one way per case: the start keeps every sound
/// part, puts the first-run value in place of each damaged one, says so in one line per repair, and
/// keeps the file as it was beside the save.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// 1234 and 5678 differ from the starting balances of 300 fuel and 3400 iron, so a balance that
    /// was kept cannot be mistaken for one that was reset.
    /// </summary>
    private const string Fuel = "{\"Name\":\"Fuel\",\"Count\":1234.0}";
    private const string Iron = "{\"Name\":\"Iron\",\"Count\":5678.0}";
    /// <summary>
    /// This is the only built location and the only one at level 2, so replacing "Level":2 touches
    /// no other record.
    /// </summary>
    private const string Shield = "{\"LocationType\":1,\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":2}";
    private const string Radar = "{\"LocationType\":2,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0}";
    /// <summary>
    /// This is the only location both unbuilt and unlocked, so the lock case finds it by that pair
    /// of fields alone.
    /// </summary>
    private const string Mine = "{\"LocationType\":4,\"IsBuilt\":false,\"IsLock\":false,\"Index\":0,\"Level\":0}";
    /// <summary>
    /// The worker and soldier positions differ, so replacing one text leaves the other group as it
    /// was.
    /// </summary>
    private const string Worker = "{\"x\":1.0,\"y\":0.0,\"z\":2.0}";
    private const string Soldier = "{\"x\":-3.0,\"y\":0.0,\"z\":4.0}";

    /// <summary>
    /// The parts are joined without spaces, and cases that replace a whole list, such as the fuel
    /// and iron entries in their brackets, depend on exactly this layout. The tutorial stands at
    /// step 5, past the building of the shield, radar and mine, so a lost record of one of these
    /// comes back built at level 1.
    /// </summary>
    private static readonly string Sound =
        $"{{\"CurrencyHolder\":{{\"ResourceDatas\":[{Fuel},{Iron}]}},\"LocationDatas\":[{Shield},{Radar},{Mine}]," +
        $"\"UnitsLoadData\":{{\"workers\":[{Worker}],\"soldiers\":[{Soldier}],\"enemies\":[]}},\"tutorStepsCompleted\":5,\"tutorCompleted\":false}}";

    /// <summary>
    /// Repairs holds one fragment for each warning expected, and their number must equal the number
    /// of warnings logged; an empty array means the change is accepted silently. Kept runs twice:
    /// on the loaded data and on the data after it has been written and read again.
    /// </summary>
    private sealed record Case(Func<string, string> Damage, string[] Repairs, Action<SaveData> Kept);

    /// <summary>
    /// Every occurrence of the part is replaced, so it should be a piece that the sound text holds
    /// once: 1234.0, for instance, stands only in the fuel entry.
    /// </summary>
    private static Case Replace(string part, string by, string[] repairs, Action<SaveData> kept) => new(s => s.Replace(part, by), repairs, kept);

    /// <summary>
    /// The names are compared as a whole sequence, so an extra, missing, repeated or reordered
    /// resource fails before the counts are looked at.
    /// </summary>
    private static Action<SaveData> Balances(float fuel, float iron) => d =>
    {
        Assert.Equal(["Fuel", "Iron"], d.CurrencyHolder!.ResourceDatas.Select(r => r.Name));
        Assert.Equal(fuel, d.CurrencyHolder.ResourceDatas[0].Count);
        Assert.Equal(iron, d.CurrencyHolder.ResourceDatas[1].Count);
    };

    /// <summary>
    /// Single demands exactly one record of the kind, so a duplicate that survived the repair fails
    /// here even if its values are right.
    /// </summary>
    private static Action<SaveData> Location(LocationType type, bool built, bool locked, int level) => d =>
    {
        var record = Assert.Single(d.LocationDatas!, l => l.LocationType == type);
        Assert.Equal((built, locked, level), (record.IsBuilt, record.IsLock, record.Level));
    };

    /// <summary>
    /// Only the number of groups is compared, not their positions; enemies are left out.
    /// </summary>
    private static Action<SaveData> Groups(int workers, int soldiers) => d =>
    {
        Assert.Equal(workers, d.UnitsLoadData!.workers.Length);
        Assert.Equal(soldiers, d.UnitsLoadData.soldiers.Length);
    };

    private static readonly Action<SaveData> Shield2 = Location(LocationType.ShieldGenerator, true, false, 2);
    /// <summary>
    /// Covers the balances, the shield, the group counts and the tutorial step; the radar, the mine
    /// and tutorCompleted are not looked at.
    /// </summary>
    private static readonly Action<SaveData> Unchanged = d => { Balances(1234f, 5678f)(d); Shield2(d); Groups(1, 1)(d); Assert.Equal(5, d.tutorStepsCompleted); };

    /// <summary>
    /// The checks run in the order given, and the first that fails ends the chain by throwing.
    /// </summary>
    private static Action<SaveData> All(params Action<SaveData>[] checks) => d => { foreach (var check in checks) check(d); };

    /// <summary>
    /// Commas stand only between the copies, so the result can be put inside a JSON list as it is.
    /// </summary>
    private static string Many(string item, int count) => string.Join(",", Enumerable.Repeat(item, count));

    /// <summary>
    /// Static fields are set in textual order, and the entries take the values of Shield2 and
    /// Unchanged while this table is built, so it must stay below them. Repairs can follow from one
    /// another: level 5 is outside 0 to 4 and becomes 0, then a built location at 0 becomes 1,
    /// which makes two warnings. Equal repairs share a line: 100,000 extra radar records give one
    /// warning with a count. Of 5000 worker groups 5 stay and 4995 are refused. The numbers 0 and 1
    /// pass as booleans without a warning, but 2 does not.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["negative balance"] = Replace("1234.0", "-500", ["[\"Fuel\"].Count: -500 is not a balance"], All(Balances(300f, 5678f), Shield2)),
        ["NaN balance"] = Replace("1234.0", "\"NaN\"", ["\"NaN\" is not a balance"], Balances(300f, 5678f)),
        ["Infinity balance"] = Replace("1234.0", "\"Infinity\"", ["\"Infinity\" is not a balance"], Balances(300f, 5678f)),
        ["1e308 balance"] = Replace("5678.0", "1e308", ["[\"Iron\"].Count: 1e308 is not a balance"], Balances(1234f, 3400f)),
        ["400-digit balance"] = Replace("5678.0", new string('9', 400), ["[\"Iron\"].Count: 99999999999999999999… is not a balance"], Balances(1234f, 3400f)),
        ["balance beyond what a float counts"] = Replace("5678.0", "1e13", ["1e13 is not a balance"], Balances(1234f, 3400f)),
        ["balance as a text"] = Replace("1234.0", "\"many\"", ["\"many\" is not a balance"], Balances(300f, 5678f)),
        ["balance as true"] = Replace("1234.0", "true", ["true is not a balance"], Balances(300f, 5678f)),
        ["balance missing"] = Replace(",\"Count\":1234.0", "", ["nothing is not a balance"], Balances(300f, 5678f)),
        ["duplicated resource entry"] = Replace(Iron, Iron + ",{\"Name\":\"Fuel\",\"Count\":99999.0}", ["a second \"Fuel\" entry was dropped"], Balances(1234f, 5678f)),
        ["null resource entry"] = Replace(Fuel, "null," + Fuel, ["an entry that is null was dropped"], Balances(1234f, 5678f)),
        ["unknown resource"] = Replace(Iron, Iron + ",{\"Name\":\"Gold\",\"Count\":5.0}", ["unknown resource \"Gold\""], Balances(1234f, 5678f)),
        ["resource name as a number"] = Replace("\"Name\":\"Iron\"", "\"Name\":4", ["unknown resource (no name)", "no \"Iron\" balance"], Balances(1234f, 3400f)),
        ["no iron entry"] = Replace("," + Iron, "", ["no \"Iron\" balance; it was set to the starting 3400"], Balances(1234f, 3400f)),
        ["balances not a list"] = Replace($"[{Fuel},{Iron}]", "\"rich\"", ["ResourceDatas: missing or not a list"], All(Balances(300f, 3400f), Shield2)),
        ["currency holder null"] = Replace($"{{\"ResourceDatas\":[{Fuel},{Iron}]}}", "null", ["ResourceDatas: missing or not a list"], All(Balances(300f, 3400f), Shield2)),
        ["currency holder missing"] = Replace($"\"CurrencyHolder\":{{\"ResourceDatas\":[{Fuel},{Iron}]}},", "", ["ResourceDatas: missing or not a list"], All(Balances(300f, 3400f), Groups(1, 1))),
        ["null location entry"] = Replace(Shield, "null," + Shield, ["LocationDatas: an entry that is null was dropped"], All(Shield2, Balances(1234f, 5678f))),
        ["location entry a number"] = Replace(Shield, "7," + Shield, ["LocationDatas: an entry that is 7 was dropped"], Shield2),
        ["duplicated location record"] = Replace(Mine, Mine + ",{\"LocationType\":4,\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":3}",
            ["a second record of Mine 0 was dropped"], All(Location(LocationType.Mine, false, false, 0), Shield2)),
        ["location type as a text"] = Replace("\"LocationType\":4", "\"LocationType\":\"Mine\"",
            ["a record without a numeric kind and index was dropped", "no record of Mine 0; it was added as at the start", "the tutorial is past its building; it was put back built at level 1"],
            All(Location(LocationType.Mine, true, false, 1), Shield2)),
        ["unknown location kind"] = Replace(Mine, Mine + ",{\"LocationType\":99,\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":1}",
            ["LocationDatas: a record beyond the catalog was refused"], Shield2),
        ["location index beyond the catalog"] = Replace("\"LocationType\":2,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0", "\"LocationType\":2,\"IsBuilt\":false,\"IsLock\":true,\"Index\":5",
            ["a record beyond the catalog was refused", "no record of RadarTower 0", "the tutorial is past its building; it was put back built at level 1"], All(Location(LocationType.RadarTower, true, false, 1), Shield2)),
        ["level of int.MaxValue"] = Replace("\"Level\":2", "\"Level\":2147483647", ["[ShieldGenerator 0].Level: 2147483647 is not a level from 0 to 4; it was set to the starting 0", "built at level 0; it was set to 1"],
            All(Location(LocationType.ShieldGenerator, true, false, 1), Balances(1234f, 5678f))),
        ["negative level"] = Replace("\"Level\":2", "\"Level\":-1", ["-1 is not a level", "built at level 0; it was set to 1"], Location(LocationType.ShieldGenerator, true, false, 1)),
        ["level past the catalog"] = Replace("\"Level\":2", "\"Level\":5", ["5 is not a level from 0 to 4", "built at level 0; it was set to 1"], Location(LocationType.ShieldGenerator, true, false, 1)),
        ["level as a text"] = Replace("\"Level\":2", "\"Level\":\"2\"", ["\"2\" is not a level", "built at level 0; it was set to 1"], Location(LocationType.ShieldGenerator, true, false, 1)),
        ["built as a number"] = Replace("\"LocationType\":1,\"IsBuilt\":true", "\"LocationType\":1,\"IsBuilt\":1", [], Location(LocationType.ShieldGenerator, true, false, 2)),
        ["built as a number that is no bool"] = Replace("\"LocationType\":1,\"IsBuilt\":true", "\"LocationType\":1,\"IsBuilt\":2",
            ["[ShieldGenerator 0].IsBuilt: 2 is not true or false; it was set to the starting false", "unbuilt at level 2; it was set to 0"],
            Location(LocationType.ShieldGenerator, false, false, 0)),
        ["lock as a text"] = Replace("\"IsBuilt\":false,\"IsLock\":false", "\"IsBuilt\":false,\"IsLock\":\"no\"",
            ["[Mine 0].IsLock: \"no\" is not true or false; it was set to the starting true"], Location(LocationType.Mine, false, true, 0)),
        ["locations not a list"] = Replace($"[{Shield},{Radar},{Mine}]", "{}", ["LocationDatas: missing or not a list", "[ShieldGenerator 0]: the tutorial is past", "[RadarTower 0]: the tutorial is past", "[Mine 0]: the tutorial is past"],
            All(Location(LocationType.ShieldGenerator, true, false, 1), Balances(1234f, 5678f), Groups(1, 1))),
        ["locations null"] = Replace($"[{Shield},{Radar},{Mine}]", "null", ["LocationDatas: missing or not a list", "[ShieldGenerator 0]: the tutorial is past", "[RadarTower 0]: the tutorial is past", "[Mine 0]: the tutorial is past"],
            All(Location(LocationType.Mine, true, false, 1), Balances(1234f, 5678f))),
        ["a location missing"] = Replace("," + Radar, "", ["no record of RadarTower 0; it was added as at the start", "the tutorial is past its building; it was put back built at level 1"], All(Shield2, Location(LocationType.RadarTower, true, false, 1))),
        ["100,000 location records"] = Replace(Mine, Mine + "," + Many(Radar, 100_000), ["a second record of RadarTower 0 was dropped (100000 times)"], Unchanged),
        ["worker position NaN"] = Replace(Worker, "{\"x\":\"NaN\",\"y\":0.0,\"z\":2.0}", ["UnitsLoadData.workers: a group at an object, off the map, was dropped"], All(Groups(0, 1), Balances(1234f, 5678f))),
        ["worker position 1e30"] = Replace(Worker, "{\"x\":1e30,\"y\":0.0,\"z\":2.0}", ["UnitsLoadData.workers: a group at an object, off the map"], Groups(0, 1)),
        ["soldier position without z"] = Replace(Soldier, "{\"x\":-3.0,\"y\":0.0}", ["UnitsLoadData.soldiers: a group at an object, off the map"], Groups(1, 0)),
        ["null worker group"] = Replace(Worker, Worker + ",null", ["UnitsLoadData.workers: a group at null"], Groups(1, 1)),
        ["5000 worker groups"] = Replace(Worker, Many(Worker, 5000), ["UnitsLoadData.workers: 4995 groups beyond the limit of 5 (workersMaxCount at residential premises level 0) were refused"], All(Groups(5, 1), Balances(1234f, 5678f))),
        ["workers not a list"] = Replace($"[{Worker}]", "7", ["UnitsLoadData.workers: missing or not a list"], Groups(0, 1)),
        ["units record missing"] = Replace($"\"UnitsLoadData\":{{\"workers\":[{Worker}],\"soldiers\":[{Soldier}],\"enemies\":[]}},", "",
            ["UnitsLoadData: missing or not an object"], All(Groups(0, 0), Balances(1234f, 5678f), Shield2)),
        ["enemies filled"] = Replace("\"enemies\":[]", $"\"enemies\":[{Worker}]", ["UnitsLoadData.enemies: is always empty"], Groups(1, 1)),
        ["tutorial steps negative"] = Replace("\"tutorStepsCompleted\":5", "\"tutorStepsCompleted\":-5",
            ["tutorStepsCompleted: -5 is not a step count from 0 to 20; it was set to 0"], All(d => Assert.Equal(0, d.tutorStepsCompleted), Balances(1234f, 5678f))),
        ["tutorial steps 99999"] = Replace("\"tutorStepsCompleted\":5", "\"tutorStepsCompleted\":99999", ["99999 is not a step count"], d => Assert.Equal(0, d.tutorStepsCompleted)),
        ["tutorial steps as a text"] = Replace("\"tutorStepsCompleted\":5", "\"tutorStepsCompleted\":\"5\"", ["\"5\" is not a step count"], d => Assert.Equal(0, d.tutorStepsCompleted)),
        ["tutorial completed as a number"] = Replace("\"tutorCompleted\":false", "\"tutorCompleted\":1", [], All(d => Assert.True(d.tutorCompleted), d => Assert.Equal(5, d.tutorStepsCompleted))),
        ["tutorial completed missing"] = Replace(",\"tutorCompleted\":false", "", ["tutorCompleted: nothing is not true or false"], Unchanged),
        ["unknown extra field"] = Replace("\"tutorCompleted\":false", "\"tutorCompleted\":false,\"cheats\":true", [], Unchanged),
        ["several faults at once"] = new(s => s.Replace("1234.0", "\"NaN\"").Replace("\"Level\":2", "\"Level\":-9").Replace("\"tutorStepsCompleted\":5", "\"tutorStepsCompleted\":-5"),
            ["\"NaN\" is not a balance", "-9 is not a level", "built at level 0; it was set to 1", "-5 is not a step count"], All(Balances(300f, 5678f), Groups(1, 1))),
    };

    /// <summary>
    /// Only names go to the test runner, which can serialise strings but not the delegates inside a
    /// Case, so each case can be listed and run on its own; the test looks the case up again by
    /// name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// folder and no save carries over.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // The preferences are held statically, so they are dropped here before the next test
        // starts on another folder.
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    /// <summary>
    /// This is the baseline for the table: if the sound text itself raised a warning, the exact
    /// warning counts of the damaged cases would be off too.
    /// </summary>
    [Fact]
    public void The_sound_save_of_these_cases_loads_without_a_repair()
    {
        WriteReturningPlayer(Sound);
        using var log = Log.Capture();
        using var run = GameRun.Start(_data.Path);
        Assert.False(run.Save.FirstRun);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Unchanged(run.Save.GameData);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_save_keeps_what_is_sound_and_says_what_it_repaired(string name)
    {
        var damage = Cases[name];
        var damaged = damage.Damage(Sound);
        // Replace returns the text unchanged when it does not find the part. A case that expects
        // repairs therefore stops here if its part no longer occurs in the sound text, instead of
        // failing later in a less obvious way.
        Assert.NotEqual(damage.Repairs.Length == 0 ? "" : Sound, damaged);
        WriteReturningPlayer(damaged);

        // Capturing starts before the game does, because the save is read and repaired during the
        // start, and warnings logged earlier than the capture would be missed.
        using var log = Log.Capture();
        using var run = GameRun.Start(_data.Path);
        // A few frames run before the log is read, so messages that come up only once the scene is
        // moving are counted as well.
        run.Host.RunFrames(3);

        Assert.False(run.Save.FirstRun);
        // Damage must not turn the player into a new one, even when whole sections of the save are
        // gone.
        Assert.Equal("returning player", run.Save.StartKind);
        damage.Kept(run.Save.GameData);
        var warnings = log.Messages(LogLevel.Warning).ToArray();
        // All warnings are counted, not just those about repairs, so an unexpected one fails the
        // case even when each expected fragment is found.
        Assert.Equal(damage.Repairs.Length, warnings.Length);
        // Each fragment must match exactly one warning, so it has to be specific enough: the case
        // without locations names the shield, radar and mine separately, because their lines share
        // the same wording.
        foreach (var repair in damage.Repairs) Assert.Single(warnings, w => w.StartsWith("Save repaired: ", StringComparison.Ordinal) && w.Contains(repair));
        // These tests' scene has no group templates: the saved groups cannot be made, and say so.
        Assert.All(log.Messages(LogLevel.Error), e => Assert.Equal("No unit group template set.", e));
        // .NET begins the lines of a stack trace with this text, so finding it would mean that an
        // exception was printed where a plain message belongs.
        Assert.DoesNotContain(log.Messages(LogLevel.Info).Concat(warnings), m => m.Contains("   at "));

        if (damage.Repairs.Length > 0)
        {
            // The name is matched by its beginning only, since the rest is not fixed here; Single
            // also fails if one start left two copies.
            var kept = Assert.Single(_data.Names(), n => n.StartsWith("general.json.repaired-", StringComparison.Ordinal));
            // The copy must equal the damaged text in full, including the parts that were refused
            // or dropped from the loaded data.
            Assert.Equal(damaged, File.ReadAllText(_data.File(kept)));
        }

        // What the game writes back is sound as it stands: the next start repairs nothing more.
        var written = SaveSalvage.Read(Encoding.UTF8.GetBytes(JsonRecord.Serialize(run.Save.GameData)), GameRun.Limits)!;
        // The data is read with the same limits the game run uses. A repair that left another
        // fault behind, such as a built location at level 0, would show up here as a new line.
        Assert.Empty(written.Repairs.Lines());
        // The same check on the data read back shows that the repaired values survive the writing
        // and not only the first load.
        damage.Kept(written.Data);
    }

    /// <summary>
    /// Puts down the two files the start reads, so it must be called before GameRun.Start; a later
    /// call would not affect the data already loaded.
    /// </summary>
    private void WriteReturningPlayer(string document)
    {
        // The encoding is told to write no byte order mark, so the file holds the bytes of the
        // document and nothing before them.
        File.WriteAllText(_data.File("general.json"), document, new UTF8Encoding(false));
        // The preferences go with the save so that the start counts as a returning player's; both
        // tests check that FirstRun is false.
        File.WriteAllText(_data.File("preferences.json"), "{\"firstRun\":1}");
    }
}
