/*
 * Starts a long headless game on a data folder, then a second one on the same folder, and checks
 * that the second exits with code 1 and one error line. Snapshots of the folder's files before and
 * after show whether the second start added anything. The first game is then killed, and a third
 * start must load the save without a warning.
 */
using System.Diagnostics;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>One game per data folder: a second start on a folder in use stops before it touches anything.</summary>
[Collection(OwnProcess.Collection + nameof(TwoGamesTests))]
public class TwoGamesTests
{
    [Fact]
    public void A_second_start_on_a_folder_in_use_exits_1_with_one_line_and_the_first_games_save_is_untouched()
    {
        using var data = new TempFolder();
        // A short run first, so that the folder holds a save to compare against.
        Assert.Equal(0, AppProcess.Run(["--headless", "--seconds", "3", "--data-dir", data.Path]).ExitCode);
        // A temporary file as a killed write leaves it: the second start must not clear it.
        var stale = Path.Combine(data.Path, $".general.json.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(stale, "{}");
        var files = Snapshot(data.Path);

        // Long enough to outlast the test; the finally block ends it.
        using var first = Start(["--headless", "--seconds", "100000", "--data-dir", data.Path]);
        try
        {
            // A rewritten save or a cleared temporary file shows that the first game has got as
            // far as using the folder. Starting the second one earlier could let it win the race.
            WaitUntil(() => File.ReadAllText(Path.Combine(data.Path, "general.json")) != files["general.json"] || !File.Exists(stale), 20);
            var onDisk = Snapshot(data.Path);

            var second = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path], timeoutSeconds: 20);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"Another Korvane is using {data.Path}", Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.False(first.HasExited, "the first game ended");
            // Whatever changed meanwhile is the first game's own autosave (a save and its rotating backups), never a
            // file the second one made.
            Assert.DoesNotContain(Snapshot(data.Path).Keys.Except(onDisk.Keys),
                n => n.EndsWith(".tmp", StringComparison.Ordinal) || !(n.StartsWith('.') || n.Contains(".backup-", StringComparison.Ordinal)));
        }
        finally
        {
            // Kill returns before the process is gone, so the wait is needed before the folder is
            // opened again.
            first.Kill();
            first.WaitForExit();
        }
        var after = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path]);
        Assert.Contains($"Data folder {data.Path}: returning player.", after.Error);
        Assert.DoesNotContain("[warning]", after.Error);
    }

    /// <summary>
    /// Maps file names to their text, leaving lock files out of every comparison.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder)
        => Directory.GetFiles(folder).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), f => File.ReadAllText(f));

    /// <summary>
    /// Polls every 50 ms and fails the test itself on timeout, so callers need no result.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "the first game never saved");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Returns while the game is still running, and the caller must end it. The dotnet host named
    /// by the environment is used if that file exists, otherwise the one found on the path.
    /// </summary>
    private static Process Start(string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = AppProcess.RepositoryRoot() };
        info.ArgumentList.Add(AppProcess.AppAssembly);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        // The output is read and thrown away, because a full pipe would block the game in the
        // middle of its run.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
