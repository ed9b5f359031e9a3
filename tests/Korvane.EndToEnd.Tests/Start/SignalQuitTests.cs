/*
 * Starts the game as a child process on a folder that already holds a save, sends it SIGTERM and
 * checks that it ends within a second with its data saved. The error stream does two jobs: its
 * "Data folder" line tells the test that the game is up, and its later lines show the save.
 */
using System.Diagnostics;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Start;

/// <summary>The built game's end on a signal, timed on the wall clock.</summary>
[Collection(WallClockCollection.Name)]
public class SignalQuitTests
{
    [Fact]
    public async Task A_sigterm_ends_the_run_within_a_second_and_the_quit_saves()
    {
        using var temp = new TempFolder();
        // A returning player's save holds balances whether or not the signal comes before the first frame.
        AppProcess.Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The run length is far beyond the test's own, so only the signal can end the game in
        // time.
        foreach (var arg in new[] { AppProcess.AppAssembly, "--headless", "--seconds", "100000", "--data-dir", temp.Path }) start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var started = new TaskCompletionSource();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            log.Enqueue(e.Data);
            if (e.Data.Contains("Data folder")) started.TrySetResult();
        };
        // Both streams are drained, or a full pipe could block the game.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        await started.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await Task.Delay(300);

        var watch = Stopwatch.StartNew();
        Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(1)), "still running a second after SIGTERM");
        watch.Stop();
        Assert.True(watch.ElapsedMilliseconds < 1000);
        // The timed wait can return before the last output events arrive; this one waits for them,
        // so the log is complete.
        game.WaitForExit();
        Assert.Contains("[info] Data saved!", log);
        Assert.Contains("\"ResourceDatas\":[{\"Name\":\"Fuel\"", File.ReadAllText(Path.Combine(temp.Path, "general.json")));
    }
}
