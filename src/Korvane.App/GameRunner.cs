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
        Application.persistentDataPath = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        if (DataFolderProbe.Problem(Application.persistentDataPath) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (options.Fresh && contentCheck.Result == null) return 1;
        if (options.Fresh) FreshStart.Apply();
        if (options.Seed is { } seed) GameRandom.InitState(seed);

        IPlatform platform = options.Headless
            ? options.WindowSize is var (w, h) ? new HeadlessPlatform(w, h) : new HeadlessPlatform()
            : OpenWindow(options.WindowSize);
        timeline?.Mark("Window open");
        if (contentCheck.Result is not { } checkedContent)
        {
            (platform as IDisposable)?.Dispose();
            return 1;
        }
        timeline?.Mark("Content checked");
        IFrameClock clock = options.Headless ? new FixedClock() : new RealClock();
        using var audio = options.Headless ? null : OpenAudio();
        var scene = new Scene();
        using var host = new GameHost(scene, platform, clock);
        GameScene? built = null;
        if (options.Demo == "fog") Content.Demo.FogDemoSceneBuilder.Build(Content.Loading.ContentRecords.Load<Content.Demo.FogDemoContent>(ContentStartCheck.Directory(options)));
        else built = GameSceneBuilder.Build(new GameSceneOptions(ContentStartCheck.Directory(options)) { Content = checkedContent });
        var player = options.Autoplay && built != null ? AutoplayStart.Attach(built) : null;
        timeline?.Mark("Scene built");

        RunLoop(host, options, timeline);
        if (player != null) AutoplayStart.Report(player);

        // The screenshot comes before the quit: quitting tears the managers' objects down. A screenshot
        // that cannot be written must not cost the player the save that the quit writes.
        if (options.ScreenshotPath != null) TakeScreenshot(platform, options.ScreenshotPath);
        host.Quit();
        return 0;
    }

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
