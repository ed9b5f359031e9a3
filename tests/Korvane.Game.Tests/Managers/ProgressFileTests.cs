/*
 * Checks how progress.json, kept beside general.json, comes through damage, loss and a new first
 * run. SaveProgress plays two whole runs, then a test damages or deletes files, starts another
 * GameRun over the same folder and looks at Save.Progress, StartKind and the warnings. Those are
 * read without running a frame, so loading has to be finished when Start returns, and the log has
 * to be captured before it.
 */
using System.Text;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

/// <summary>progress.json beside the save: kept whole, lost only part by part, recovered from its backups.</summary>
public sealed class ProgressFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    private string ProgressPath => _data.File(ProgressFile.FileName);

    // A returning player whose progress holds a camera view and beaten mine guards, saved twice so a backup exists.
    private void SaveProgress()
    {
        // This run only establishes the save, so that the next one starts as a returning player.
        using (var first = GameRun.Start(_data.Path))
        {
            first.Host.RunFrame();
            first.Quit();
        }
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        // Guards are set straight on Progress, while the camera is handed in by a
        // CollectingProgress handler at the time of saving, so both ways into the file are
        // covered.
        run.Save.Progress.Guards = new GuardsProgress { MineFree = true };
        run.Save.CollectingProgress += p => p.Camera = new SavedCameraView { Known = true, Position = new Vector3(4, 0, 5), Size = 22 };
        // Saved here and once more by the quit, so that the file and its newest backup both hold
        // the guards. The recovery tests need MineFree in backup 1.
        run.Save.SaveData();
        run.Quit();
    }

    [Fact]
    public void What_the_progress_held_comes_back_at_the_next_start_and_a_backup_is_kept()
    {
        SaveProgress();

        using var log = Log.Capture();
        using var next = GameRun.Start(_data.Path);
        Assert.True(next.Save.Progress.Guards!.MineFree);
        Assert.Equal(new Vector3(4, 0, 5), next.Save.Progress.Camera!.Position);
        Assert.Equal(22f, next.Save.Progress.Camera.Size);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.True(File.Exists(FileStore.BackupPath(ProgressPath, 1)));
    }

    /// <summary>
    /// Each row swaps one fragment of the saved JSON and leaves the rest alone. The Guards row
    /// turns the part into the number 7 and moves its old object under the key x, so the braces
    /// still balance and only that part has the wrong type.
    /// </summary>
    public static TheoryData<string, string, bool, bool> DamagedParts => new()
    {
        // damage, warned part, camera kept, guards kept
        { "\"Known\":true", "\"Known\":\"yes\"", false, true },
        { "\"MineFree\":true", "\"MineFree\":[1]", true, false },
        { "\"Guards\":{", "\"Guards\":7,\"x\":{", true, false },
        { "\"Size\":22.0", "\"Size\":\"\xff\"", false, true },
    };

    [Theory]
    [MemberData(nameof(DamagedParts))]
    public void A_damaged_part_costs_only_itself_with_one_warning(string part, string damaged, bool cameraKept, bool guardsKept)
    {
        SaveProgress();
        var text = File.ReadAllText(ProgressPath);
        // Replace changes nothing when the fragment is absent, so this stops a row from passing on
        // to an undamaged file.
        Assert.Contains(part, text);
        // Latin-1 writes U+00FF as the single byte FF, which is invalid in UTF-8; a UTF-8 write
        // would encode it properly and do no damage.
        File.WriteAllBytes(ProgressPath, Encoding.Latin1.GetBytes(text.Replace(part, damaged)));

        using var log = Log.Capture();
        using var next = GameRun.Start(_data.Path);
        // Size is matched as well, so a camera that came back with some default size counts as
        // lost.
        Assert.Equal(cameraKept, next.Save.Progress.Camera is { Known: true, Size: 22f });
        Assert.Equal(guardsKept, next.Save.Progress.Guards is { MineFree: true });
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("partly damaged", warning);
        Assert.Equal("returning player", next.Save.StartKind);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_progress_file_that_is_no_json_object_is_set_aside_and_the_newest_sound_backup_taken(string content)
    {
        SaveProgress();
        File.WriteAllText(ProgressPath, content);

        using var log = Log.Capture();
        using var next = GameRun.Start(_data.Path);
        Assert.True(next.Save.Progress.Guards!.MineFree);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("recovered from progress.json.backup-1", warning);
        Assert.Contains(_data.Names(), n => n.StartsWith("progress.json.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_progress_file_beside_a_sound_save_comes_back_from_its_backup_with_one_warning()
    {
        SaveProgress();
        // general.json stays, so the start is still a returning player's and only the progress has
        // to be recovered.
        File.Delete(ProgressPath);

        using var log = Log.Capture();
        using var next = GameRun.Start(_data.Path);
        Assert.Equal("returning player", next.Save.StartKind);
        Assert.True(next.Save.Progress.Guards!.MineFree);
        Assert.Contains("No progress file", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void A_save_with_no_progress_file_ever_starts_without_a_warning_and_keeps_the_save_whole()
    {
        SaveProgress();
        // The prefix matches the backups too; a remaining one would be recovered, as in the test
        // above.
        foreach (var name in _data.Names().Where(n => n.StartsWith("progress.json", StringComparison.Ordinal))) File.Delete(_data.File(name));

        using var log = Log.Capture();
        using var next = GameRun.Start(_data.Path);
        Assert.Equal("returning player", next.Save.StartKind);
        Assert.Null(next.Save.Progress.Camera);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_first_run_sets_an_earlier_players_progress_aside_and_starts_without_it()
    {
        SaveProgress();
        // With general.json and its backups gone the start is a first run, although progress.json
        // itself is intact. Its beaten guards must not carry over into the new game.
        foreach (var name in _data.Names().Where(n => n.StartsWith("general.json", StringComparison.Ordinal))) File.Delete(_data.File(name));

        using var next = GameRun.Start(_data.Path);
        Assert.True(next.Save.FirstRun);
        Assert.Null(next.Save.Progress.Guards);
        Assert.Contains(_data.Names(), n => n.StartsWith("progress.json.previous-", StringComparison.Ordinal));
    }
}
