using Korvane.Content;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.App;

/// <summary>Wires the pieces for one run: the data folder, the platform and its clock, the scene, the frame loop.</summary>
public static class GameRunner
{
    public static int Run(AppOptions options)
    {
        if (options.CheckContent) return ContentStartCheck.CheckAll(options);
        if (ScreenshotTarget.Problem(options.ScreenshotPath) is { } shotProblem)
        {
            Console.Error.WriteLine(shotProblem);
            return 1;
        }
        var timeline = options.StartTiming ? new StartTimeline() : null;
        timeline?.Mark("Runtime up");
        using var signals = new QuitSignals();
        // PERF: the content is checked on another thread while the window opens (the longest wait of a
        // start); nothing is built from it before the check has passed.
        var game = SceneState.Current;
        var contentCheck = Task.Run(() =>
        {
            // The check logs into this game, on whichever thread it runs.
            game.Enter();
            return ContentStartCheck.Load(options);
        });
        if (options.Headless && contentCheck.Result == null) return 1;
        using var replay = options.ReplayPath != null ? ReplayStart.Open(options, ContentStartCheck.Directory(options)) : null;
        if (options.ReplayPath != null && replay == null) return 1;
        Application.persistentDataPath = replay?.Folder ?? Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        if (DataFolderProbe.Claim(Application.persistentDataPath) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (options.Fresh && contentCheck.Result == null) return 1;
        if (options.Fresh) FreshStart.Apply();
        // A session's random numbers always come from a seed, so its recording can play it again.
        var seed = options.Seed ?? Random.Shared.Next();
        if (replay == null) GameRandom.InitState(seed);

        IPlatform platform = replay != null ? ReplayPlatformFor(replay, options)
            : options.Headless
                ? options.WindowSize is var (w, h) ? new HeadlessPlatform(w, h) : new HeadlessPlatform()
                : OpenWindow(options.WindowSize);
        timeline?.Mark("Window open");
        if (contentCheck.Result is not { } checkedContent)
        {
            (platform as IDisposable)?.Dispose();
            return 1;
        }
        timeline?.Mark("Content checked");
        IFrameClock clock = platform is ReplayPlatform played ? new ReplayClock(played, options.Headless ? 0f : options.Speed ?? 1f)
            : options.Headless ? new FixedClock() : new RealClock();
        using var audio = options.Headless ? null : OpenAudio();
        // What the session starts from is taken before the scene reads (and on a first run writes) the save.
        var recordings = replay == null && options.Demo == null
            ? SessionRecording.Start(SessionRecording.Header(seed, ContentStartCheck.Directory(options), platform.Width, platform.Height), options.RecordPath)
            : [];
        CrashReport.Watch(recordings);
        var scene = new Scene();
        using var host = new GameHost(scene, platform, clock);
        host.Recorders.AddRange(recordings);
        GameScene? built = null;
        if (options.Demo == "fog") Content.Demo.FogDemoSceneBuilder.Build(Content.Loading.ContentRecords.Load<Content.Demo.FogDemoContent>(ContentStartCheck.Directory(options)));
        else built = GameSceneBuilder.Build(new GameSceneOptions(ContentStartCheck.Directory(options)) { Content = checkedContent });
        // In the window autosaves are written on a thread of their own, so a write never holds up a frame.
        // Headless there is no frame to hold up, and a write within its frame keeps the run's log in one order
        // whatever the disk does: a replay's log is the session's, line for line.
        if (built != null && !options.Headless) built.Managers.Save.writeInBackground = true;
        if (recordings.Count > 0 && scene.FindObjectOfType<Content.Shell.PauseMenu>() is { } pauseMenu)
            pauseMenu.SaveReplay = () => SessionRecording.SaveCopy(recordings[0]);
        var player = options.Autoplay && built != null ? AutoplayStart.Attach(built, options.AutoplayGuided) : null;
        timeline?.Mark("Scene built");

        RunLoop(host, options, timeline);
        if (player != null) AutoplayStart.Report(player);

        // The screenshot comes before the quit: quitting tears the managers' objects down. A screenshot
        // that cannot be written must not cost the player the save that the quit writes.
        if (options.ScreenshotPath != null) TakeScreenshot(platform, options.ScreenshotPath);
        host.Quit();
        foreach (var recording in recordings) recording.Dispose();
        if (replay != null)
        {
            Log.Info(replay.EndLine());
            Log.Info($"The replayed session's save is in {replay.Folder}.");
        }
        // The quit's save names what failed and the last sound save in its own line.
        // A guided play that stopped on a step fails the run as well.
        return built?.Managers.Save.QuitSaveFailed == true || player?.GuidedFailure != null ? 1 : 0;
    }

    private static ReplayPlatform ReplayPlatformFor(ReplayStart replay, AppOptions options)
        => new(replay.Reader, options.Headless ? null : OpenWindow((replay.Reader.Header.Width, replay.Reader.Header.Height)));

    // The window opens at the size asked for, else at the one the player left it at; either is brought inside the display.
    public static RaylibPlatform OpenWindow((int Width, int Height)? asked)
        => (asked ?? Content.Shell.GameSettings.StoredWindowSize()) is var (width, height) ? new RaylibPlatform(width, height) : new RaylibPlatform();

    private static RaylibAudioDevice? OpenAudio()
    {
        var device = RaylibAudioDevice.TryOpen();
        if (device == null) Log.Info("No audio device: the game runs silently.");
        else Audio.Device = device;
        return device;
    }

    private static void TakeScreenshot(IPlatform platform, string path)
    {
        try
        {
            platform.Screenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
        }
    }

    /// <summary>Set to a frame count, the run fails there as an unforeseen error would: the crash report's own check.</summary>
    public const string FaultVariable = "KORVANE_FAULT_AFTER_FRAMES";

    private static readonly int FaultAfterFrames =
        int.TryParse(Environment.GetEnvironmentVariable(FaultVariable), System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : -1;

    private static void RunLoop(GameHost host, AppOptions options, StartTimeline? timeline)
    {
        var frames = 0;
        var window = host.Platform as RaylibPlatform;
        var times = new FrameTimeReport();
        using var frameLog = options.FrameLogPath != null ? FrameLogWriter.Open(options.FrameLogPath) : null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var endTime = options.Seconds is { } limit ? Time.time + limit : float.PositiveInfinity;
        while (!host.ShouldQuit)
        {
            if (options.Frames is { } maxFrames && frames >= maxFrames) break;
            if (Time.time >= endTime - 1e-5f) break;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.RunFrame();
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            times.Add(ms);
            frameLog?.Add(ms, window?.LastFrameStages ?? default);
            frames++;
            if (frames == FaultAfterFrames) throw new InvalidOperationException($"a fault asked for after {frames} frames ({FaultVariable})");
            if (frames == 1)
            {
                timeline?.Mark("First frame drawn");
                // The settings come into effect in the first frame; the command line has the last word over
                // the stored full-screen switch, for this run only.
                if (options.FullScreen) Screen.fullScreen = true;
                else if (options.WindowSize != null) Screen.fullScreen = false;
            }
        }
        var seconds = watch.Elapsed.TotalSeconds;
        if (frames == 0) return;
        // In the window the frame times are what a player feels; headless frames run on a fixed clock.
        if (window != null) Log.Info(times.ClosingLine(seconds));
        else Log.Info($"Ran {frames} frames in {seconds:F1} s ({1000.0 * seconds / frames:F1} ms a frame).");
    }
}
