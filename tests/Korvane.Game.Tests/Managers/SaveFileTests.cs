/*
 * Follows general.json through its life: the first run's writes, reading it back, recovery from
 * backups, rotation, and saves on pause and quit. A test plays one or more GameRuns over one
 * temporary folder, each standing for a launch, and changes files between them to stage damage,
 * loss or a killed process. Results are read from SaveManager, the captured log and the files
 * themselves. Where the order or interruption of writes matters, the static FileStore.StepReached
 * hook watches or stops them and is removed again within the test.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

/// <summary>
/// xUnit builds a new instance for each test, so _data is a fresh folder every time and no save
/// passes from one test to another.
/// </summary>
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so key order, missing whitespace and the .0 of the balances all
    /// count. The location types 1, 2 and 4 are the three of GameRun.StartingLocations in their
    /// order, with Mine last.
    /// </summary>
    private const string FirstRunDocument =
        "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":300.0},{\"Name\":\"Iron\",\"Count\":3400.0}]}," +
        "\"LocationDatas\":[{\"LocationType\":1,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0}," +
        "{\"LocationType\":2,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0}," +
        "{\"LocationType\":4,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0}]," +
        "\"UnitsLoadData\":{\"workers\":[],\"soldiers\":[],\"enemies\":[]},\"tutorStepsCompleted\":0,\"tutorCompleted\":false}";

    private readonly TempFolder _data = new();

    public void Dispose()
    {
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    /// <summary>
    /// The run is disposed on return, which leaves a finished first run in the folder for the next
    /// start to find.
    /// </summary>
    private void PlayFirstRun()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunSeconds(5);
        run.Quit();
    }

    /// <summary>
    /// With a backup left, a missing or unusable save could be recovered from it and the start
    /// would not be a first run.
    /// </summary>
    private void DeleteBackups()
    {
        foreach (var backup in FileStore.Backups(_data.File("general.json"), SaveManager.BackupCount)) File.Delete(backup);
    }

    [Fact]
    public void A_first_run_leaves_the_starting_balances_locations_and_empty_units_in_the_file()
    {
        using var run = GameRun.Start(_data.Path);
        Assert.True(run.Save.FirstRun);
        run.Host.RunSeconds(5);
        run.Quit();

        Assert.Equal(FirstRunDocument, run.ReadGeneralFile());
        Assert.Equal(1, PlayerPrefs.GetInt("firstRun"));
    }

    [Fact]
    public void During_a_first_start_the_file_gets_the_locations_before_any_balance_and_the_balances_by_the_end_of_the_first_frame()
    {
        var general = Path.GetFullPath(_data.File("general.json"));
        var written = new List<SaveData>();
        using var run = GameRun.Start(_data.Path);
        // Start alone has already written a file, still without locations. The hook is set after
        // it, so the list collects only the writes of the first frame.
        Assert.Empty(JsonRecord.Deserialize<SaveData>(run.ReadGeneralFile()).LocationDatas!);
        FileStore.StepReached = (step, path) =>
        {
            // At the renamed step the new content stands under its final name, so reading the file
            // here catches each version before the next write replaces it.
            if (step == "renamed" && path == general) written.Add(JsonRecord.Deserialize<SaveData>(File.ReadAllText(general)));
        };
        run.Host.RunFrame();
        // The hook is static, so it is removed before any later write could add to the list.
        FileStore.StepReached = null;

        Assert.Equal(2, written.Count);
        Assert.Equal(3, written[0].LocationDatas!.Length);
        Assert.Empty(written[0].CurrencyHolder!.ResourceDatas);
        Assert.Equal(3400f, written[1].CurrencyHolder!.ResourceDatas.Single(r => r.Name == "Iron").Count);
    }

    [Fact]
    public void A_later_run_reads_the_save_back_and_is_not_a_first_run()
    {
        PlayFirstRun();

        using var later = GameRun.Start(_data.Path);
        Assert.False(later.Save.FirstRun);
        later.Host.RunFrame();

        Assert.Equal(300f, later.Currency.GetCurrency("Fuel"));
        // The very same object is required, not an equal copy: what AddCurrency changes below is
        // then already in GameData when the quit saves it.
        Assert.Same(later.Save.GameData.CurrencyHolder, later.Currency.currencyHolder);
        Assert.Equal(LocationType.Mine, later.Save.GameData.LocationDatas![2].LocationType);
        later.Currency.AddCurrency("Fuel", 50);
        later.Quit();

        // 300 plus 50 gives 350 and everything else must come back unchanged. The replacement
        // touches Fuel alone, since 3400.0 does not contain 300.0.
        Assert.Equal(FirstRunDocument.Replace("300.0", "350.0"), later.ReadGeneralFile());
    }

    /// <summary>
    /// There are two reasons for refusal: the content does not parse to a JSON object, or it does
    /// but no part of it is usable. The row with every field present belongs to the second, as each
    /// value has the wrong type or, like the -1 steps, is out of range. The 200 open brackets try
    /// deep nesting as well as a missing end.
    /// </summary>
    public static TheoryData<string, string> UnusableSaves => new()
    {
        { "not json", "not a JSON object" },
        { "", "not a JSON object" },
        { "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fu", "not a JSON object" },
        { "[1,2,3]", "not a JSON object" },
        { "\"general\"", "not a JSON object" },
        { "null", "not a JSON object" },
        { "{}", "nothing in it could be used" },
        { "{\"CurrencyHolder\":7,\"LocationDatas\":\"x\",\"UnitsLoadData\":[],\"tutorStepsCompleted\":-1,\"tutorCompleted\":\"no\"}", "nothing in it could be used" },
        { new string('[', 200), "not a JSON object" },
        { "\u0000\u0001\u0002\u00ff garbage", "not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void An_unusable_save_without_a_backup_is_kept_aside_and_the_game_starts_as_a_first_run(string content, string reason)
    {
        PlayFirstRun();
        DeleteBackups();
        File.WriteAllText(_data.File("general.json"), content);

        using var log = Log.Capture();
        using var later = GameRun.Start(_data.Path);

        Assert.True(later.Save.FirstRun);
        Assert.Equal("first run", later.Save.StartKind);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(reason, warning);
        Assert.EndsWith("starting as a first run.", warning);
        var aside = _data.Names().Single(n => n.StartsWith("general.json.corrupt-", StringComparison.Ordinal));
        Assert.Contains(aside, warning);
        // The refused save is moved aside with its content unaltered, so it can still be examined
        // or repaired by hand.
        Assert.Equal(content, File.ReadAllText(_data.File(aside)));

        later.Host.RunSeconds(3);
        later.Quit();
        // The new game ends with exactly the starting document, so nothing of the refused content
        // has leaked into it.
        Assert.Equal(FirstRunDocument, later.ReadGeneralFile());
    }

    [Fact]
    public void An_unusable_save_is_recovered_from_the_newest_sound_backup_and_the_start_says_so()
    {
        PlayFirstRun();
        // The three runs quit with Fuel at 300, 310 and 320, and each new save pushes the earlier
        // ones one backup further down.
        using (var second = GameRun.Start(_data.Path))
        {
            second.Host.RunFrame();
            second.Currency.AddCurrency("Fuel", 10);
            second.Quit();
        }
        using (var third = GameRun.Start(_data.Path))
        {
            third.Host.RunFrame();
            third.Currency.AddCurrency("Fuel", 10);
            third.Quit();
        }
        // The save of the third run is damaged; backup 1 holds the second run's save (310), backup 2 the first run's.
        Assert.Contains("\"Count\":310.0", File.ReadAllText(_data.File("general.json.backup-1")));
        File.WriteAllText(_data.File("general.json"), "{\"CurrencyHolder\":");
        // With backup 1 damaged as well, the search has to go on to backup 2, which is why 300 and
        // not 310 is expected.
        File.WriteAllText(_data.File("general.json.backup-1"), "damaged too");

        using var log = Log.Capture();
        using var later = GameRun.Start(_data.Path);
        later.Host.RunFrame();

        Assert.False(later.Save.FirstRun);
        Assert.Equal("recovered from general.json.backup-2", later.Save.StartKind);
        Assert.Equal(300f, later.Currency.GetCurrency("Fuel"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.EndsWith("recovered from general.json.backup-2.", warning);
        Assert.Contains($"Data folder {_data.Path}: recovered from general.json.backup-2.", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_missing_save_on_a_later_run_starts_a_first_run_and_says_so()
    {
        PlayFirstRun();
        // Only the save and its backups go. The preferences stay, so the folder still shows that
        // the game has run before.
        File.Delete(_data.File("general.json"));
        DeleteBackups();

        using var log = Log.Capture();
        using var later = GameRun.Start(_data.Path);
        later.Host.RunFrame();

        Assert.True(later.Save.FirstRun);
        Assert.Contains("No save file", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal(3400f, later.Currency.GetCurrency("Iron"));
        Assert.Equal(3, later.Save.GameData.LocationDatas!.Length);
    }

    [Fact]
    public void A_start_interrupted_before_its_first_complete_record_is_a_first_run_again_without_a_warning()
    {
        // Killed at the first write that would hold the balances: the file holds the starting locations and no balances yet.
        var general = Path.GetFullPath(_data.File("general.json"));
        var writes = 0;
        using (var run = GameRun.Start(_data.Path))
        {
            // Only writes of general.json are counted: the first, with the locations, passes, and
            // the second throws as the count reaches 2. Since && binds tighter than ||, the last
            // condition then stands alone and stops every later step, whatever its path.
            FileStore.StepReached = (step, path) =>
            {
                // The process is gone: nothing after this step reaches the disk.
                if (step == "partly-written" && path == general && ++writes == 2 || writes >= 2) throw new OperationCanceledException("killed");
            };
            run.Host.RunFrame();
        }
        // Removed only after the run is disposed, so that nothing done on the way out could reach
        // the disk. There is no Quit either, as that would save.
        FileStore.StepReached = null;
        Assert.Contains("\"ResourceDatas\":[]", File.ReadAllText(_data.File("general.json")));

        using var log = Log.Capture();
        using var later = GameRun.Start(_data.Path);

        Assert.True(later.Save.FirstRun);
        Assert.Empty(log.Messages(LogLevel.Warning));
        // Listing the whole folder also proves that no temporary file, backup or set-aside copy is
        // left over.
        Assert.Equal([".korvane.lock", "general.json", "preferences.json", "progress.json"], _data.Names());
    }

    [Fact]
    public void The_start_line_names_the_data_folder_and_the_kind_of_start()
    {
        using (var log = Log.Capture())
        {
            PlayFirstRun();
            Assert.Contains($"Data folder {_data.Path}: first run.", log.Messages(LogLevel.Info));
        }
        using var again = Log.Capture();
        using var later = GameRun.Start(_data.Path);
        // No frame has run yet, so the line must come from Start itself.
        Assert.Contains($"Data folder {_data.Path}: returning player.", again.Messages(LogLevel.Info));
    }

    [Fact]
    public void Stale_temporary_files_of_interrupted_writes_are_removed_at_start_and_nothing_else()
    {
        PlayFirstRun();
        // A temporary file is named after its target plus an id of 32 hexadecimal digits, the N
        // format of a Guid.
        var stale = _data.File($".general.json.{Guid.NewGuid():N}.tmp");
        var stalePreferences = _data.File($".preferences.json.{Guid.NewGuid():N}.tmp");
        // Has the same beginning and ending but no such id in the middle, so the cleanup must
        // leave it alone.
        var notOurs = _data.File(".general.json.notes.tmp");
        File.WriteAllText(stale, "{\"half");
        File.WriteAllText(stalePreferences, "{");
        File.WriteAllText(notOurs, "kept");

        using var later = GameRun.Start(_data.Path);

        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(stalePreferences));
        Assert.True(File.Exists(notOurs));
    }

    [Fact]
    public void Three_backups_rotate_beside_the_save_and_never_hold_a_first_start_record()
    {
        PlayFirstRun();
        // With the first run this makes five saves, Fuel 300 to 304. The file holds the newest,
        // the backups hold 303, 302 and 301, and 300 has dropped off the end.
        for (var run = 1; run <= 4; run++)
        {
            using var later = GameRun.Start(_data.Path);
            later.Host.RunFrame();
            later.Currency.AddCurrency("Fuel", 1);
            later.Quit();
        }

        Assert.Contains("\"Count\":304.0", File.ReadAllText(_data.File("general.json")));
        Assert.Contains("\"Count\":303.0", File.ReadAllText(_data.File("general.json.backup-1")));
        Assert.Contains("\"Count\":302.0", File.ReadAllText(_data.File("general.json.backup-2")));
        Assert.Contains("\"Count\":301.0", File.ReadAllText(_data.File("general.json.backup-3")));
        Assert.DoesNotContain("general.json.backup-4", _data.Names());
    }

    [Fact]
    public void A_pause_and_the_resume_each_write_the_file()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        run.Currency.AddCurrency("Fuel", 1);
        // Captured after the first frame, so the count of two below covers only the pause and the
        // resume.
        using var log = Log.Capture();

        run.Host.Pause(true);
        Assert.Contains("\"Count\":301.0", run.ReadGeneralFile());
        run.Currency.AddCurrency("Fuel", 1);
        run.Host.Pause(false);

        Assert.Equal(2, log.Count("Data saved!"));
        Assert.Contains("\"Count\":302.0", run.ReadGeneralFile());
    }

    [Fact]
    public void A_change_not_followed_by_a_pause_or_quit_never_reaches_the_file()
    {
        using (var run = GameRun.Start(_data.Path))
        {
            run.Host.RunFrame();
            run.Host.Pause(true);
            // Added after the pause has saved 3400, and no frame follows, so the extra 1000 exists
            // only in memory when the run is disposed.
            run.Currency.AddCurrency("Iron", 1000);
            // The process is killed here: no pause change, no quit.
        }

        using var later = GameRun.Start(_data.Path);
        later.Host.RunFrame();
        Assert.Equal(3400f, later.Currency.GetCurrency("Iron"));
    }

    [Fact]
    public void Quitting_saves_although_the_save_manager_is_no_longer_the_instance()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        run.Currency.AddCurrency("Fuel", 5);
        using var log = Log.Capture();

        run.Quit();

        // The instance is already cleared when Quit returns, so the save at quit must not depend
        // on finding the manager through it.
        Assert.Null(SaveManager.Instance);
        Assert.True(log.Contains("Data saved!"));
        Assert.Contains("\"Count\":305.0", run.ReadGeneralFile());
    }

    [Fact]
    public void After_deleting_the_preferences_the_save_is_set_aside_and_the_next_start_is_a_first_run()
    {
        using (var run = GameRun.Start(_data.Path))
        {
            run.Host.RunFrame();
            // A value no first run has; it identifies the old save in the file set aside and must
            // be back at 0 in the next game.
            run.Save.GameData.tutorStepsCompleted = 4;
            run.Save.SaveData();
            using var log = Log.Capture();
            run.Save.DeletePlayerPrefs();
            Assert.True(log.Contains("Data deleted!"));
            // Quitting must not save after the deletion, or it would write the old game back and
            // the next start would find it.
            run.Quit();
            Assert.False(log.Contains("Data saved!"));
        }
        var aside = _data.Names().Single(n => n.StartsWith("general.json.deleted-", StringComparison.Ordinal));
        Assert.Contains("\"tutorStepsCompleted\":4", File.ReadAllText(_data.File(aside)));

        using var later = GameRun.Start(_data.Path);
        Assert.True(later.Save.FirstRun);
        Assert.Equal(0, later.Save.GameData.tutorStepsCompleted);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_as_an_error_not_as_saved()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        File.Delete(_data.File("general.json"));
        // A directory under the save's name makes the file system itself refuse the write, without
        // the hook, because a file cannot replace a directory.
        Directory.CreateDirectory(_data.File("general.json"));
        using var log = Log.Capture();

        run.Save.SaveData();

        Assert.False(log.Contains("Data saved!"));
        Assert.Contains("could not be saved", Assert.Single(log.Messages(LogLevel.Error)));
    }
}
