/*
 * Measures three start-up jobs in turn: loading a content folder, baking the navigation grid from
 * its map, and building the scene through one frame. Run loads the content once up front for the
 * bake and the closing counts, then passes each job as a delegate to Report, which times it and
 * prints a line. The bake and scene jobs create and dispose their headless host inside the
 * delegate, so that cost is part of their figures.
 */
using System.Diagnostics;
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Content.Loading;
using Korvane.Content.Locations;
using Korvane.Scenes.Locations;
using Korvane.Engine;

namespace Korvane.Bench.Base;

/// <summary>
/// Times what the start spends on the base: reading and checking the content folder, laying the
/// walkability grid, and building the whole game scene headless (median of several runs).
/// </summary>
public sealed class BaseStartBench : IBenchCommand
{
    public string Name => "base-start";
    public string Summary => "time content loading, the nav grid bake and the scene build (args: [runs] [content dir])";

    public int Run(string[] args)
    {
        // Parsed before the temporary folder exists, so a malformed number throws with nothing to
        // clean up.
        var runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 15;
        var directory = args.Length > 1 ? args[1] : GameSceneOptions.DefaultContentDirectory();
        var data = Path.Combine(Path.GetTempPath(), "korvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Log.WriteToConsole = false;
        try
        {
            var content = ContentLoader.Load(directory);
            Report("content load", runs, () => ContentLoader.Load(directory));
            Report("nav grid bake", runs, () =>
            {
                using var host = HeadlessHost.Create();
                NavigationBaker.Bake(content.Map);
            });
            Report("scene build", runs, () =>
            {
                using var host = HeadlessHost.Create();
                // Set before the build, so files the scene puts under this path land in the folder
                // deleted at the end.
                Application.persistentDataPath = data;
                PlayerPrefs.Unload();
                GameSceneBuilder.Build(new GameSceneOptions(directory));
                host.RunFrame();
            });
            Console.WriteLine($"{content.Map.Obstacles.Length} obstacles, {content.Catalog.Locations.Length} locations");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(string what, int runs, Action action)
    {
        // An untimed first call keeps JIT compilation and first-use costs out of the samples.
        action();
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // Needs at least one sample. Index Count / 2 is the middle of 15 (7), but the upper middle
        // of 4 (2), not an average.
        Console.WriteLine($"{what,-14} median {times[times.Count / 2],8:F2} ms   min {times[0],8:F2} ms   max {times[^1],8:F2} ms   ({runs} runs)");
    }
}
