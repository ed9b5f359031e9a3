using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

public sealed class SaveFileTests : IDisposable
{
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

    private void PlayFirstRun()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunSeconds(5);
        run.Quit();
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
    public void During_a_first_start_the_file_gets_the_locations_before_any_balance()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();

        var onDisk = JsonRecord.Deserialize<SaveData>(run.ReadGeneralFile());
        Assert.Equal(3, onDisk.LocationDatas!.Length);
        Assert.Empty(onDisk.CurrencyHolder!.ResourceDatas);
        Assert.Equal(3400f, run.Currency.GetCurrency("Iron"));
    }

    [Fact]
    public void A_later_run_reads_the_save_back_and_is_not_a_first_run()
    {
        PlayFirstRun();

        using var later = GameRun.Start(_data.Path);
        Assert.False(later.Save.FirstRun);
        later.Host.RunFrame();

        Assert.Equal(300f, later.Currency.GetCurrency("Fuel"));
        Assert.Same(later.Save.GameData.CurrencyHolder, later.Currency.currencyHolder);
        Assert.Equal(LocationType.Mine, later.Save.GameData.LocationDatas![2].LocationType);
        later.Currency.AddCurrency("Fuel", 50);
        later.Quit();

        Assert.Equal(FirstRunDocument.Replace("300.0", "350.0"), later.ReadGeneralFile());
    }

    public static TheoryData<string, string?> UnusableSaves => new()
    {
        { "not json", "Not a JSON document" },
        { "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":\"many\"}]}}", "Count: expected a number" },
        { "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":1.0}]},\"UnitsLoadData\":{}}", "it has no location list" },
        { "{\"LocationDatas\":[{\"LocationType\":1}],\"UnitsLoadData\":{}}", "it has no balances" },
        { "{\"CurrencyHolder\":{\"ResourceDatas\":[]},\"LocationDatas\":[{\"LocationType\":1}],\"UnitsLoadData\":{}}", "it has no balances" },
        { "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":1.0}]},\"LocationDatas\":[{\"LocationType\":1}]}", "it has no units record" },
    };

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void An_unusable_save_on_a_later_run_is_kept_aside_and_the_game_starts_as_a_first_run(string content, string? reason)
    {
        PlayFirstRun();
        File.WriteAllText(_data.File("general.json"), content);

        using var log = Log.Capture();
        using var later = GameRun.Start(_data.Path);

        Assert.True(later.Save.FirstRun);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(reason!, warning);
        Assert.EndsWith("starting as a first run.", warning);
        var aside = _data.Names().Single(n => n.StartsWith("general.json.corrupt-", StringComparison.Ordinal));
        Assert.Contains(aside, warning);
        Assert.Equal(content, File.ReadAllText(_data.File(aside)));

        later.Host.RunSeconds(3);
        later.Quit();
        Assert.Equal(FirstRunDocument, later.ReadGeneralFile());
    }

    [Fact]
    public void A_missing_save_on_a_later_run_starts_a_first_run_and_says_so()
    {
        PlayFirstRun();
        File.Delete(_data.File("general.json"));

        using var log = Log.Capture();
        using var later = GameRun.Start(_data.Path);
        later.Host.RunFrame();

        Assert.True(later.Save.FirstRun);
        Assert.Contains("No save file", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal(3400f, later.Currency.GetCurrency("Iron"));
        Assert.Equal(3, later.Save.GameData.LocationDatas!.Length);
    }

    [Fact]
    public void A_stale_save_found_at_a_first_start_is_replaced_by_a_fresh_one()
    {
        File.WriteAllText(_data.File("general.json"),
            "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":99999.0}]},\"tutorCompleted\":true}");

        using var run = GameRun.Start(_data.Path);

        Assert.True(run.Save.FirstRun);
        Assert.False(run.Save.GameData.tutorCompleted);
        Assert.Null(run.Save.GameData.CurrencyHolder);
        Assert.Contains("\"ResourceDatas\":[]", run.ReadGeneralFile());
    }

    [Fact]
    public void A_pause_and_the_resume_each_write_the_file()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        run.Currency.AddCurrency("Fuel", 1);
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

        Assert.Null(SaveManager.Instance);
        Assert.True(log.Contains("Data saved!"));
        Assert.Contains("\"Count\":305.0", run.ReadGeneralFile());
    }

    [Fact]
    public void After_deleting_the_preferences_the_next_start_deletes_the_save_and_is_a_first_run()
    {
        using (var run = GameRun.Start(_data.Path))
        {
            run.Host.RunFrame();
            run.Save.GameData.tutorStepsCompleted = 4;
            using var log = Log.Capture();
            run.Save.DeletePlayerPrefs();
            Assert.True(log.Contains("Data deleted!"));
            run.Quit();
        }
        Assert.Contains("\"tutorStepsCompleted\":4", File.ReadAllText(_data.File("general.json")));

        using var later = GameRun.Start(_data.Path);
        Assert.True(later.Save.FirstRun);
        Assert.Equal(0, later.Save.GameData.tutorStepsCompleted);
        Assert.Equal(["general.json", "preferences.json"], _data.Names());
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_as_an_error_not_as_saved()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        File.Delete(_data.File("general.json"));
        Directory.CreateDirectory(_data.File("general.json"));
        using var log = Log.Capture();

        run.Save.SaveData();

        Assert.False(log.Contains("Data saved!"));
        Assert.Contains("could not be saved", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Damaged_preferences_start_a_first_run_but_keep_the_old_save_beside_the_new_one()
    {
        PlayFirstRun();
        var oldSave = File.ReadAllText(_data.File("general.json"));
        File.WriteAllText(_data.File("preferences.json"), "{\"firstRun\":");

        using var log = Log.Capture();
        using var later = GameRun.Start(_data.Path);

        Assert.True(later.Save.FirstRun);
        var kept = _data.Names().Single(n => n.StartsWith("general.json.previous-", StringComparison.Ordinal));
        Assert.Equal(oldSave, File.ReadAllText(_data.File(kept)));
        Assert.Single(_data.Names(), n => n.StartsWith("preferences.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
    }
}
