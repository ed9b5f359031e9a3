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
        var contentCheck = Task.Run(() => ContentStartCheck.Load(options));
        if (options.Headless && contentCheck.Result == null) return 1;
        Application.persistentDataPath = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        if (DataFolderProbe.Claim(Application.persistentDataPath) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (options.Fresh && contentCheck.Result == null) return 1;
        if (options.Fresh) FreshStart.Apply();
        if (options.Seed is { } seed) GameRandom.InitState(seed);

        IPlatform platform = options.Headless ? new HeadlessPlatform() : OpenWindow();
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
        if (options.Demo == "fog") Content.Demo.FogDemoSceneBuilder.Build(Content.Demo.FogDemoReader.Load(ContentStartCheck.Directory(options)));
        else built = GameSceneBuilder.Build(new GameSceneOptions(ContentStartCheck.Directory(options)) { Content = checkedContent });
        // Autosaves are written on a thread of their own, so a write never holds up a frame.
        if (built != null) built.Managers.Save.writeInBackground = true;
        var player = options.Autoplay && built != null ? AutoplayStart.Attach(built) : null;
        timeline?.Mark("Scene built");

        RunLoop(host, options, timeline);
        if (player != null) AutoplayStart.Report(player);

        // The screenshot comes before the quit: quitting tears the managers' objects down. A screenshot
        // that cannot be written must not cost the player the save that the quit writes.
        if (options.ScreenshotPath != null) TakeScreenshot(platform, options.ScreenshotPath);
        host.Quit();
        // The quit's save names what failed and the last sound save in its own line.
        return built?.Managers.Save.QuitSaveFailed == true ? 1 : 0;
    }

    // The window opens at the size the player left it at.
    private static RaylibPlatform OpenWindow()
        => Content.Shell.GameSettings.StoredWindowSize() is var (width, height) ? new RaylibPlatform(width, height) : new RaylibPlatform();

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
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var endTime = options.Seconds is { } limit ? Time.time + limit : float.PositiveInfinity;
        while (!host.ShouldQuit)
        {
            if (options.Frames is { } maxFrames && frames >= maxFrames) break;
            if (Time.time >= endTime - 1e-5f) break;
            host.RunFrame();
            frames++;
            if (frames == 1) timeline?.Mark("First frame drawn");
        }
        var seconds = watch.Elapsed.TotalSeconds;
        if (frames > 0) Log.Info($"Ran {frames} frames in {seconds:F1} s ({1000.0 * seconds / frames:F1} ms a frame).");
    }
}
