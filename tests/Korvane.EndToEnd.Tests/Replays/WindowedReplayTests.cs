/*
 * Runs one test method in two roles, told apart by an environment variable. The outer run starts
 * the same test again under a virtual display and passes it a temporary folder; the inner run
 * launches the game there, sends it xdotool events and leaves the recording and save in that
 * folder. The outer run then reads the recording, replays it headless and compares the saves.
 */
using System.Diagnostics;
using Korvane.EndToEnd.Tests.Input;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.EndToEnd.Tests.Replays;

/// <summary>
/// A minute of play in the real window, with real X events for the pointer, is recorded; played back
/// headless, the recording ends with the save the windowed session wrote.
/// </summary>
[Collection(WallClockCollection.Name)]
public class WindowedReplayTests
{
    /// <summary>
    /// Both the switch and the argument: unset or empty means the outer run, otherwise it holds the
    /// shared folder's path.
    /// </summary>
    private const string FolderVariable = "KORVANE_REPLAY_WINDOW";

    [Fact]
    public void A_minute_of_pointer_play_in_the_window_replays_headless_to_the_same_save()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } inside)
        {
            PlayInTheWindow(inside);
            return;
        }
        // Reading the property throws with the install hint when xdotool is absent, before a
        // display is started.
        _ = XDoTool.Path;
        using var folder = new TempFolder();
        var result = InsideDisplay.RunTest(typeof(WindowedReplayTests), nameof(A_minute_of_pointer_play_in_the_window_replays_headless_to_the_same_save),
            FolderVariable, folder.Path, timeoutSeconds: 280);
        Assert.True(result.ExitCode == 0, $"the run in the window failed (exit {result.ExitCode})\n{result.Output}\n{result.Error}");

        var recording = Path.Combine(folder.Path, "session.kreplay");
        var presses = 0;
        using (var reader = ReplayReader.Open(recording))
        {
            var frame = new ReplayFrame();
            while (reader.Next(frame)) presses += frame.Input.ButtonDown[0] ? 1 : 0;
            // A null note means the reader reached the end of a complete recording.
            Assert.Null(reader.EndNote);
        }
        // The chain sends 30 left presses, one per step. A floor of 10 proves that real events
        // arrived without demanding every one.
        Assert.True(presses >= 10, $"only {presses} presses reached the recording");

        var replayed = Path.Combine(folder.Path, "replayed");
        ReplayTests.Replay(recording, replayed);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder.Path, "played", "general.json")), File.ReadAllBytes(Path.Combine(replayed, "general.json")));
    }

    private static void PlayInTheWindow(string folder)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = AppProcess.RepositoryRoot() };
        foreach (var arg in new[] { AppProcess.AppAssembly, "--fresh", "--seconds", "60", "--window", "640x360",
                     "--data-dir", Path.Combine(folder, "played"), "--record", Path.Combine(folder, "session.kreplay") })
            info.ArgumentList.Add(arg);
        using var game = Process.Start(info)!;
        // Both pipes are drained in the background; a full pipe would block the game. The error
        // text is kept for the failure message.
        var log = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // Waits for the window to appear, since the chain needs its id.
        var window = XDoTool.FindWindow(RaylibPlatform.Title);

        using (var events = XDoTool.Start(PointerPlay(window)))
            events.WaitForExit(120_000);
        Assert.True(game.WaitForExit(150_000), "the windowed session did not end");
        Assert.True(game.ExitCode == 0, log.Result);
    }

    /// <summary>Taps, drags across the map and wheel notches all over the screen, for about fifty seconds (a small window: software GL draws every frame).</summary>
    private static List<string> PointerPlay(string window)
    {
        var chain = new List<string>();
        // The fixed seed gives the same chain each run. Its sleeps add up to 36 seconds, within
        // the game's 60.
        var random = new Random(7);
        for (var i = 0; i < 30; i++)
        {
            var (x, y) = (random.Next(50, 590), random.Next(60, 310));
            chain.AddRange(["mousemove", "--window", window, x.ToString(), y.ToString(), "sleep", "0.3"]);
            switch (i % 3)
            {
                case 0:
                    chain.AddRange(["click", "1", "sleep", "0.8"]);
                    break;
                case 1:
                    // The drag may end outside the 640x360 window: from x = 50 it can reach -50.
                    chain.AddRange(["mousedown", "1", "sleep", "0.2", "mousemove", "--window", window, (x + random.Next(-100, 100)).ToString(), (y + random.Next(-75, 75)).ToString(),
                        "sleep", "0.3", "mouseup", "1", "sleep", "0.5"]);
                    break;
                default:
                    // X reports wheel notches as buttons 4 (up) and 5 (down).
                    chain.AddRange(["click", random.Next(2) == 0 ? "4" : "5", "sleep", "0.4", "click", "1", "sleep", "0.5"]);
                    break;
            }
        }
        return chain;
    }
}
