using System.Diagnostics;
using System.Globalization;
using System.Text;
using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>
/// <c>fog [scene.json | --timing | --accuracy | --cpu rounds [revealers...] | --stages frames]</c>: with a scene file, prints every revealer's view
/// points and ray counts as JSON lines; without, measures the fog's sight update on a generated field
/// of boxes, compares it with a uniform fan of the same edge precision, and checks it against the
/// exact visible region on scenes built to break it.
/// </summary>
public sealed class FogBenchCommand : IBenchCommand
{
    public string Name => "fog";
    public string Summary => "fog of war sight: view points of a scene file, or the timing and accuracy table";

    public int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        switch (args.FirstOrDefault())
        {
            case null:
                FogBenchTable.Run(timing: true, accuracy: true);
                return 0;
            case "--timing":
                FogBenchTable.Run(timing: true, accuracy: false);
                return 0;
            case "--cpu":
                FogBenchTable.CpuRounds(args.Length > 1 && int.TryParse(args[1], out var rounds) ? rounds : 5, RevealerCounts(args.Skip(2)));
                return 0;
            case "--stages":
                FogStageCost.Report(frames: args.Length > 1 && int.TryParse(args[1], out var stageFrames) ? stageFrames : 60);
                return 0;
            case "--accuracy":
                FogBenchTable.Run(timing: false, accuracy: true);
                return 0;
            default:
                return PrintScene(args[0]);
        }
    }

    /// <summary>Revealer counts given after the rounds of <c>--cpu</c>; 64 and 256 when none are.</summary>
    private static int[] RevealerCounts(IEnumerable<string> args)
    {
        var counts = args.Select(a => int.TryParse(a, out var n) && n > 0 ? n : 0).Where(n => n > 0).ToArray();
        return counts.Length > 0 ? counts : [64, 256];
    }

    private static int PrintScene(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"No scene file at {path}");
            return 2;
        }
        var scene = FogBenchScene.Load(path);
        var segments = SegmentsNeeded(scene);
        Console.Error.WriteLine($"View point buffer sized to the scene: {segments} per revealer");
        using var fog = FogBenchWorld.Create(segmentsPerRevealer: segments);
        using var index = FogBenchWorld.UseIndex(scene.BuildObstacles());
        foreach (var setup in scene.Revealers)
        {
            var revealer = FogBenchScene.BuildRevealer(setup);
            Console.WriteLine(ViewPointsJson(revealer));
        }
        return 0;
    }

    /// <summary>The most view points any revealer of the scene finds, from a buffer grown until none overflows.</summary>
    private static int SegmentsNeeded(FogBenchScene scene)
    {
        for (var capacity = 1024; ; capacity *= 4)
        {
            using var fog = FogBenchWorld.Create(segmentsPerRevealer: capacity);
            using var index = FogBenchWorld.UseIndex(scene.BuildObstacles());
            var most = 1;
            var overflowed = false;
            foreach (var setup in scene.Revealers)
            {
                var revealer = FogBenchScene.BuildRevealer(setup);
                most = Math.Max(most, revealer.NumberOfPoints);
                overflowed |= revealer.Fan.Overflowed;
            }
            if (!overflowed) return most;
        }
    }

    internal static string ViewPointsJson(FogOfWarRevealer revealer)
    {
        var json = new StringBuilder("{\"viewPoints\":[");
        for (var i = 0; i < revealer.NumberOfPoints; i++)
        {
            if (i > 0) json.Append(',');
            json.Append(FormattableString.Invariant(
                $"{{\"angle\":{revealer.Angles[i]:R},\"radius\":{revealer.Radii[i]:R},\"cutShort\":{(revealer.AreHits[i] ? 1 : 0)}}}"));
        }
        var rays = revealer.LastRayCounts;
        json.Append(FormattableString.Invariant(
            $"],\"rays\":{{\"firstPass\":{rays.FirstPass},\"subPasses\":{rays.SubPasses},\"edgeRefinement\":{rays.EdgeRefinement},\"total\":{rays.Total}}}}}"));
        return json.ToString();
    }
}
