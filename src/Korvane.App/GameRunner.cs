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
        if (!ContentStartCheck.CanStart(options)) return 1;
        Application.persistentDataPath = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        Directory.CreateDirectory(Application.persistentDataPath);
        if (options.Fresh) FreshStart.Apply();
        if (options.Seed is { } seed) GameRandom.InitState(seed);

        IPlatform platform = options.Headless ? new HeadlessPlatform() : new RaylibPlatform();
        IFrameClock clock = options.Headless ? new FixedClock() : new RealClock();
        var scene = new Scene();
        using var host = new GameHost(scene, platform, clock);
        GameSceneBuilder.Build(new GameSceneOptions(ContentStartCheck.Directory(options)));

        RunLoop(host, options);

        // The screenshot comes before the quit: quitting tears the managers' objects down.
        if (options.ScreenshotPath != null) platform.Screenshot(options.ScreenshotPath);
        host.Quit();
        return 0;
    }

    private static void RunLoop(GameHost host, AppOptions options)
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
        }
        var seconds = watch.Elapsed.TotalSeconds;
        if (frames > 0) Log.Info($"Ran {frames} frames in {seconds:F1} s ({1000.0 * seconds / frames:F1} ms a frame).");
    }
}
