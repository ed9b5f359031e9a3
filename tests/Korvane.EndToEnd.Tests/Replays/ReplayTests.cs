/*
 * Drives the built app as headless child processes: one run records a session to a file, a second
 * plays that file into a data folder of its own, and the two are compared by save bytes, exit code
 * and log. The log is what the child wrote to standard error, so the message checks read `Error`.
 * `Replay` is the shared step for recordings that must play, and `GameLines` strips the log lines
 * that differ between a played and a replayed run. Each test works in its own temporary folder,
 * and the runs within a test are sequential because later ones read files that earlier ones left.
 */
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Replays;

/// <summary>A recorded session plays back to the same game: the same save byte for byte and the same log, on any number of cores.</summary>
[Collection(OwnProcess.Collection + nameof(ReplayTests))]
public class ReplayTests
{
    [Fact]
    public void Ten_minutes_of_autoplay_replay_to_the_same_save_and_log_on_one_worker_and_on_all_cores()
    {
        using var temp = new TempFolder();
        var played = Path.Combine(temp.Path, "played");
        var recording = Path.Combine(temp.Path, "session.kreplay");
        var session = AppProcess.Run(["--headless", "--fresh", "--autoplay", "--seconds", "600", "--data-dir", played, "--record", recording]);
        Assert.True(session.ExitCode == 0, session.Error);
        // Guards against an empty comparison: the scripted player must have got through the
        // tutorial, so the saves compared below hold real progress.
        Assert.Contains("\"tutorCompleted\":true", File.ReadAllText(Path.Combine(played, "general.json")));

        var onAllCores = Replay(recording, Path.Combine(temp.Path, "all"));
        // The variable makes the .NET runtime in that child report one processor, so a result that
        // depended on how work is split between threads would differ from the run on all cores.
        var onOneWorker = Replay(recording, Path.Combine(temp.Path, "one"), new Dictionary<string, string> { ["DOTNET_PROCESSOR_COUNT"] = "1" });

        var save = File.ReadAllBytes(Path.Combine(played, "general.json"));
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(temp.Path, "all", "general.json")));
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(temp.Path, "one", "general.json")));
        Assert.Equal(GameLines(session.Error), GameLines(onAllCores.Error));
        Assert.Equal(GameLines(session.Error), GameLines(onOneWorker.Error));
        // Checked on the raw log, since `GameLines` drops lines that mention a replay. 600 seconds
        // at 60 frames a second give the 36000 frames.
        Assert.Contains("The replay played to its end: 36000 frames.", onAllCores.Error);
    }

    [Fact]
    public void A_session_that_recovered_a_damaged_save_from_its_backup_replays_to_the_same_save()
    {
        using var temp = new TempFolder();
        var played = Path.Combine(temp.Path, "played");
        Assert.Equal(0, AppProcess.Run(["--headless", "--fresh", "--autoplay", "--seconds", "120", "--data-dir", played]).ExitCode);
        // The first run has left a sound backup beside the save. The next session starts without
        // `--fresh`, so it meets this unreadable file and has to fall back on that backup.
        File.WriteAllText(Path.Combine(played, "general.json"), "\0 not a save");
        var recording = Path.Combine(temp.Path, "session.kreplay");
        var session = AppProcess.Run(["--headless", "--autoplay", "--seconds", "60", "--data-dir", played, "--record", recording]);
        Assert.True(session.ExitCode == 0, session.Error);
        Assert.Contains("recovered from general.json.backup-1", session.Error);

        // The replay gets a new, empty data folder, so the damaged save and its backup can reach
        // it only through the recording; the same recovery line shows that it started from them.
        var replay = Replay(recording, Path.Combine(temp.Path, "replayed"));
        Assert.Contains("recovered from general.json.backup-1", replay.Error);
        Assert.Equal(File.ReadAllBytes(Path.Combine(played, "general.json")), File.ReadAllBytes(Path.Combine(temp.Path, "replayed", "general.json")));
    }

    [Fact]
    public void A_replay_cut_in_half_plays_to_the_cut_and_says_where_it_ended()
    {
        using var temp = new TempFolder();
        var recording = Path.Combine(temp.Path, "session.kreplay");
        Assert.Equal(0, AppProcess.Run(["--headless", "--fresh", "--autoplay", "--seconds", "60", "--data-dir", Path.Combine(temp.Path, "played"), "--record", recording]).ExitCode);
        var bytes = File.ReadAllBytes(recording);
        // Half the length is an arbitrary byte position, so the cut may land inside a chunk or
        // exactly after one; the pattern below accepts either wording but demands at least one
        // frame played. `Replay` also requires exit code 0: a shortened recording is still
        // playable.
        File.WriteAllBytes(recording, bytes[..(bytes.Length / 2)]);

        var replay = Replay(recording, Path.Combine(temp.Path, "cut"));
        Assert.Matches(@"The replay ends at frame [1-9][0-9]* \([0-9.]+ s of game time\): the file (is cut short in|stops after) chunk [0-9]+", replay.Error);
        Assert.True(File.Exists(Path.Combine(temp.Path, "cut", "general.json")));
    }

    [Theory]
    [InlineData("content")]
    [InlineData("format")]
    [InlineData("not a replay")]
    public void A_replay_that_cannot_play_the_same_game_says_why_and_exits_1(string damage)
    {
        using var temp = new TempFolder();
        var recording = Path.Combine(temp.Path, "session.kreplay");
        Assert.Equal(0, AppProcess.Run(["--headless", "--fresh", "--seconds", "2", "--data-dir", Path.Combine(temp.Path, "played"), "--record", recording]).ExitCode);
        // Run directly rather than through `Replay`, which would fail the test on the exit code 1
        // expected here.
        var args = new List<string> { "--headless", "--replay", recording, "--data-dir", Path.Combine(temp.Path, "replayed") };
        string expected;
        switch (damage)
        {
            case "content":
                var content = Path.Combine(temp.Path, "content");
                CopyFolder(Path.Combine(AppProcess.RepositoryRoot(), "content"), content);
                // A trailing newline leaves the JSON's meaning unchanged, yet the replay must be
                // refused: the content has to match the recorded one more strictly than by its
                // parsed values.
                File.AppendAllText(Path.Combine(content, "units.json"), "\n");
                args.AddRange(["--content", content]);
                expected = "was recorded with other content";
                break;
            case "format":
                var bytes = File.ReadAllBytes(recording);
                // Overwrites the byte that directly follows the 15-byte text header, which the
                // game reports back as the format number.
                bytes["KORVANE REPLAY\n".Length] = 99;
                File.WriteAllBytes(recording, bytes);
                expected = "was written in replay format 99; this game plays format 1";
                break;
            default:
                File.WriteAllText(recording, "{\"hello\":1}");
                expected = "is not a Korvane replay";
                break;
        }

        var replay = AppProcess.Run(args);
        Assert.Equal(1, replay.ExitCode);
        Assert.Contains(expected, replay.Error);
        // Stack trace lines start with this text, so the refusal must be a plain message and not
        // an escaped exception. The check after it shows that the refusal comes before any save is
        // written.
        Assert.DoesNotContain("   at ", replay.Error);
        Assert.False(File.Exists(Path.Combine(temp.Path, "replayed", "general.json")));
    }

    [Fact]
    public void Every_session_is_recorded_in_the_data_folder_and_the_last_five_are_kept()
    {
        using var temp = new TempFolder();
        // No `--record` here: the sessions record themselves under `replays`. Seven runs are two
        // more than are kept, so the oldest must have been removed.
        for (var i = 0; i < 7; i++) Assert.Equal(0, AppProcess.Run(["--headless", "--frames", "3", "--data-dir", temp.Path]).ExitCode);
        var kept = Directory.GetFiles(Path.Combine(temp.Path, "replays"), "session-*.kreplay");
        Assert.Equal(5, kept.Length);
        // Relies on the file names sorting by age in ordinal order, so the last name is the latest
        // session.
        var newest = kept.Order(StringComparer.Ordinal).Last();
        var replay = Replay(newest, Path.Combine(temp.Path, "replayed"));
        Assert.Contains("The replay played to its end: 3 frames.", replay.Error);
    }

    [Fact]
    public void An_unforeseen_error_leaves_a_crash_report_with_the_replay_so_far_the_log_and_the_save()
    {
        using var temp = new TempFolder();
        // The fault is set for 1800, half of the 3600 frames that 60 seconds would run, so there
        // is a good stretch of play to report. Exit code 70 sets a crash apart from the 1 of a
        // refused replay.
        var run = AppProcess.Run(["--headless", "--fresh", "--autoplay", "--seconds", "60", "--data-dir", temp.Path],
            environment: new Dictionary<string, string> { [Korvane.App.GameRunner.FaultVariable] = "1800" });
        Assert.Equal(70, run.ExitCode);
        var report = Assert.Single(Directory.GetDirectories(temp.Path, "crash-*"));
        Assert.Contains($"A crash report is in {report}", run.Error);
        Assert.Contains("Data folder", File.ReadAllText(Path.Combine(report, "log.txt")));
        Assert.Contains("InvalidOperationException", File.ReadAllText(Path.Combine(report, "error.txt")));
        Assert.True(File.Exists(Path.Combine(report, "general.json")));

        // The recording stopped with the crash, so its tail may be missing: the replay may reach
        // all 1800 frames or end early, but not before frame 1000.
        var replay = Replay(Path.Combine(report, "replay.kreplay"), Path.Combine(temp.Path, "replayed"));
        Assert.Matches("The replay (played to its end: 1800 frames|ends at frame 1[0-9]{3})", replay.Error);
    }

    /// <summary>
    /// Plays a recording headless into `folder` and fails the test, showing the child's log, unless
    /// it exits with 0. Give it a folder other than the recorded session's, or the replay's save
    /// would land on the one it is compared with. `WindowedReplayTests` uses it too.
    /// </summary>
    internal static AppProcess.Result Replay(string recording, string folder, IReadOnlyDictionary<string, string>? environment = null)
    {
        var result = AppProcess.Run(["--headless", "--replay", recording, "--data-dir", folder], environment: environment);
        Assert.True(result.ExitCode == 0, result.Error);
        return result;
    }

    /// <summary>The lines of the game's own systems, in order: the scripted player's, the recording's and the run's timing are not.</summary>
    internal static List<string> GameLines(string log)
        => log.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.Contains("Autoplay: ") && !l.Contains("replay", StringComparison.OrdinalIgnoreCase) && !l.Contains("Ran ")
                        && !l.Contains("Fresh start") && !l.Contains("Data folder "))
            .ToList();

    /// <summary>
    /// Copies the files directly inside `from`, not its subfolders. The target is created first
    /// because `File.Copy` does not create folders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
