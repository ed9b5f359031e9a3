using System.Runtime.InteropServices;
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
        if (!DataFolderUsable(Application.persistentDataPath)) return 1;
        if (options.Fresh) FreshStart.Apply();
        if (options.Seed is { } seed) GameRandom.InitState(seed);

        IPlatform platform = options.Headless ? new HeadlessPlatform() : new RaylibPlatform();
        IFrameClock clock = options.Headless ? new FixedClock() : new RealClock();
        // Ctrl+C and a polite kill end the run like closing the window: the quit writes the save.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        var scene = new Scene();
        using var host = new GameHost(scene, platform, clock);
        if (options.Demo == "fog") Content.Demo.FogDemoSceneBuilder.Build(Content.Demo.FogDemoReader.Load(ContentStartCheck.Directory(options)));
        else GameSceneBuilder.Build(new GameSceneOptions(ContentStartCheck.Directory(options)));

        RunLoop(host, options);

        // The screenshot comes before the quit: quitting tears the managers' objects down. A screenshot
        // that cannot be written must not cost the player the save that the quit writes.
        if (options.ScreenshotPath != null) TakeScreenshot(platform, options.ScreenshotPath);
        host.Quit();
        return 0;
    }

    private static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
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

    private static bool DataFolderUsable(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{path}': {e.Message}");
            return false;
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
