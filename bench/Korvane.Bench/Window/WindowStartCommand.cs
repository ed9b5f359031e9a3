using System.Diagnostics;
using System.Globalization;
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.Bench.Window;

/// <summary>
/// <c>window-start DATA_DIR</c>: where a returning player's start goes, in this process: from launch to
/// the window, the scene built from content and the save, and the first frame drawn. Run it as a fresh
/// process each time (the JIT is part of the start), on a data folder a run of the game has left.
/// </summary>
public sealed class WindowStartCommand : IBenchCommand
{
    public string Name => "window-start";
    public string Summary => "time a returning player's windowed start by phase, in a fresh process (args: DATA_DIR)";

    public int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length < 1 || !File.Exists(Path.Combine(args[0], "general.json")))
        {
            Console.Error.WriteLine("usage: window-start DATA_DIR, a folder with a save (run the game once with --data-dir DATA_DIR)");
            return 2;
        }
        var launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double SinceLaunch() => (DateTime.UtcNow - launched).TotalMilliseconds;
        var phases = new List<(string, double)> { ("runtime up, bench entered", SinceLaunch()) };

        Log.WriteToConsole = false;
        Application.persistentDataPath = Path.GetFullPath(args[0]);
        var platform = new RaylibPlatform();
        phases.Add(("window open, fonts loaded", SinceLaunch()));
        using var host = new GameHost(new Scene(), platform, new RealClock());
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        phases.Add(("scene built", SinceLaunch()));
        host.RunFrame();
        phases.Add(("first frame drawn", SinceLaunch()));
        host.RunFrame();
        phases.Add(("second frame drawn", SinceLaunch()));

        var previous = 0.0;
        foreach (var (phase, at) in phases)
        {
            Console.WriteLine($"{phase,-28} at {at,7:F0} ms  (+{at - previous:F0})");
            previous = at;
        }
        return 0;
    }
}
