/*
 * Starts the game with a sound save beside a missing or broken preference file, and once with the
 * reverse: sound preferences beside a broken save. The theory looks up the file content by case
 * name, writes both files, runs three frames, and checks the log and balances. It then quits and
 * reloads the preferences to see what reached the disk. PlayerPrefs is static, so it is unloaded
 * both before that check and after each test.
 */
using System.Text;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

/// <summary>
/// The preference file lost or damaged beside a returning player's sound save: the save decides, the
/// run is a later run, the preferences are rebuilt with the first-run key, and one warning says so.
/// </summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    /// <summary>
    /// The balances differ from a first run's 300 and 3400, so a start that ignored this save would
    /// show at once.
    /// </summary>
    private const string Save =
        "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":1234.0},{\"Name\":\"Iron\",\"Count\":5678.0}]}," +
        "\"LocationDatas\":[{\"LocationType\":1,\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":2}," +
        "{\"LocationType\":2,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0}," +
        "{\"LocationType\":4,\"IsBuilt\":false,\"IsLock\":false,\"Index\":0,\"Level\":0}]," +
        "\"UnitsLoadData\":{\"workers\":[],\"soldiers\":[],\"enemies\":[]},\"tutorStepsCompleted\":5,\"tutorCompleted\":false}";

    /// <summary>
    /// The fixed seed gives the same noise on each run of the tests. Static fields are initialised
    /// in the order they are written, so this one must stay above Cases, which calls RandomBytes.
    /// </summary>
    private static readonly Random Noise = new(12);

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        Noise.NextBytes(bytes);
        return bytes;
    }

    /// <summary>The file's content; null for no file at all, and "MineFree" when that key must survive.</summary>
    private static readonly Dictionary<string, (byte[]? Content, bool KeepsMineFree)> Cases = new()
    {
        ["missing"] = (null, false),
        ["empty object"] = (Bytes("{}"), false),
        ["first-run key in the wrong case"] = (Bytes("{\"FirstRun\":1}"), false),
        ["only other keys"] = (Bytes("{\"MineFree\":1}"), true),
        ["zero bytes"] = ([], false),
        ["truncated"] = (Bytes("{\"firstRun\":1,\"Mine"), false),
        ["random bytes"] = (RandomBytes(300), false),
        ["a megabyte of noise"] = (RandomBytes(1 << 20), false),
        ["a list"] = (Bytes("[1,2]"), false),
        ["a text"] = (Bytes("\"firstRun\""), false),
        ["null"] = (Bytes("null"), false),
        ["a number"] = (Bytes("1"), false),
        ["first-run key true"] = (Bytes("{\"firstRun\":true}"), false),
        ["first-run key null"] = (Bytes("{\"firstRun\":null}"), false),
        ["first-run key an object"] = (Bytes("{\"firstRun\":{\"a\":1}}"), false),
        ["deep nesting"] = (Bytes(new string('[', 500)), false),
        ["byte-order mark and junk"] = ([0xEF, 0xBB, 0xBF, 0x7B, 0x7B], false),
        ["UTF-16 text"] = (Encoding.Unicode.GetBytes("{\"firstRun\":1}"), false),
        ["half of a valid file"] = (Bytes("{\"firstRun\":1,\"MineFree\":1}")[..10], false),
        ["comments"] = (Bytes("// prefs\n{\"firstRun\":1}"), false),
        ["trailing comma"] = (Bytes("{\"firstRun\":1,}"), false),
    };

    /// <summary>
    /// A folder has no byte content to put in Cases, so its name is added here and the test handles
    /// it apart. Adding it to Cases as well would list it twice.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys) { "a folder" };

    private readonly TempFolder _data = new();

    public void Dispose()
    {
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_lost_or_damaged_preference_file_never_costs_the_save(string name)
    {
        File.WriteAllText(_data.File("general.json"), Save);
        var preferences = _data.File("preferences.json");
        var keepsMineFree = false;
        // A directory takes the place of the preference file, and the one inside it keeps it from
        // being empty, so it cannot be removed by a plain delete.
        if (name == "a folder") Directory.CreateDirectory(Path.Combine(preferences, "inside"));
        else if (Cases[name] is { Content: { } content } entry)
        {
            File.WriteAllBytes(preferences, content);
            keepsMineFree = entry.KeepsMineFree;
        }

        using var log = Log.Capture();
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrames(3);

        Assert.False(run.Save.FirstRun);
        Assert.Equal("returning player", run.Save.StartKind);
        Assert.Equal(1234f, run.Currency.GetCurrency("Fuel"));
        // However the file is broken, the start gives one warning and no error. A first-run key
        // holding true, null or an object counts as damage too, just like a missing key.
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
        // Three frames of play have not rewritten the save; its text is still exactly what was put
        // there.
        Assert.Equal(Save, File.ReadAllText(_data.File("general.json")));

        run.Quit();
        // Dropping the loaded values makes the checks below read the file that the run left
        // behind, not what is still in memory.
        PlayerPrefs.Unload();
        Assert.Equal(1, PlayerPrefs.GetInt(SaveManager.FirstRunKey));
        // GetInt gives 0 for a key that is absent, so 0 here means that MineFree was not carried
        // over. It survives only where the old file was readable JSON.
        Assert.Equal(keepsMineFree ? 1 : 0, PlayerPrefs.GetInt(LocationsManager.MineFreeKey));
        Assert.Contains("\"Count\":1234.0", File.ReadAllText(_data.File("general.json")));
    }

    /// <summary>
    /// Here the save is the broken one, so the game starts over. Old keys such as MineFree belong
    /// to the lost progress and must not reach the new run, even though their file was sound.
    /// </summary>
    [Fact]
    public void A_first_run_recovered_from_an_unusable_save_starts_from_first_run_preferences_and_keeps_the_old_ones_aside()
    {
        File.WriteAllText(_data.File("general.json"), "{\"broken\"");
        File.WriteAllText(_data.File("preferences.json"), "{\"firstRun\":1,\"MineFree\":1,\"FarmFree\":1}");

        using var log = Log.Capture();
        using var run = GameRun.Start(_data.Path);

        Assert.True(run.Save.FirstRun);
        Assert.False(PlayerPrefs.HasKey(LocationsManager.MineFreeKey));
        Assert.False(PlayerPrefs.HasKey(LocationsManager.FarmFreeKey));
        // Only the start of the name is fixed, so the file is found by its prefix; the warning
        // must mention the full name.
        var aside = Assert.Single(_data.Names(), n => n.StartsWith("preferences.json.previous-", StringComparison.Ordinal));
        Assert.Contains("\"MineFree\":1", File.ReadAllText(_data.File(aside)));
        Assert.Contains(aside, Assert.Single(log.Messages(LogLevel.Warning)));
    }
}
