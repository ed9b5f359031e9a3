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
        using var signals = new QuitSignals();
        if (!ContentStartCheck.CanStart(options)) return 1;
        Application.persistentDataPath = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        if (DataFolderProbe.Problem(Application.persistentDataPath) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (options.Fresh) FreshStart.Apply();
        if (options.Seed is { } seed) GameRandom.InitState(seed);

        IPlatform platform = options.Headless ? new HeadlessPlatform() : new RaylibPlatform();
        IFrameClock clock = options.Headless ? new FixedClock() : new RealClock();
        var scene = new Scene();
        using var host = new GameHost(scene, platform, clock);
        GameSceneBuilder.Build(new GameSceneOptions(ContentStartCheck.Directory(options)));

        RunLoop(host, options);

        // The screenshot comes before the quit: quitting tears the managers' objects down. A screenshot
        // that cannot be written must not cost the player the save that the quit writes.
        if (options.ScreenshotPath != null) TakeScreenshot(platform, options.ScreenshotPath);
        host.Quit();
        return 0;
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
