/*
 * Reads the arguments of the fog bench and runs one job: timing or accuracy tables, cost reports,
 * or the view points of a scene file. Dispatch picks the job from the first argument; a usage
 * error is thrown as ArgumentException from wherever it is found, and Run turns it into a message
 * and exit code 2. A scene file is run twice or more: SegmentsNeeded builds it in throwaway worlds
 * to learn how large the view point buffer must be, then PrintScene builds it again at that size
 * and prints from it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>
/// <c>fog [scene.json [--path index|physics|2d] | --timing | --accuracy | --cpu rounds [revealers...] [--boxes N] | --stages frames [--boxes N] [--shapes square|round] | --paths rounds]</c>: with a scene file, prints every revealer's view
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
        // The tables print through plain interpolated strings such as {x:F3}, which follow the
        // current culture; without this, a machine with a decimal comma would print 0,125 instead
        // of 0.125.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return Dispatch(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"fog: {e.Message}");
            return 2;
        }
        catch (FogSceneFile.Invalid e)
        {
            Console.Error.WriteLine($"fog: {e.Message}");
            return 2;
        }
    }

    private static int Dispatch(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case null:
                FogBenchTable.Run(timing: true, accuracy: true);
                return 0;
            case "--timing":
                NoMore(args, 1);
                FogBenchTable.Run(timing: true, accuracy: false);
                return 0;
            case "--cpu":
                return Cpu(args.Skip(1).ToArray());
            case "--stages":
                // The frame count is optional: a second argument that starts with a dash is left
                // for the flag loop below, and 60 frames are used.
                var stageFrames = args.Length > 1 && !args[1].StartsWith('-') ? Count(args[1], "--stages") : 60;
                var stageBoxes = 300;
                // Index of the first argument not yet consumed: 2 after "--stages 100", 1 when the
                // frame count was left out.
                var next = args.Length > 1 && !args[1].StartsWith('-') ? 2 : 1;
                string? stageShapes = null;
                // Takes flag and value pairs in either order; a repeated flag overwrites the
                // earlier value. The loop stops at a flag with nothing after it, which the check
                // below reports as missing its value instead of as an unknown flag.
                while (next + 1 < args.Length && args[next] is "--boxes" or "--shapes")
                {
                    if (args[next] == "--boxes") stageBoxes = Count(args[next + 1], "--boxes");
                    else stageShapes = args[next + 1] is "square" or "round" ? args[next + 1] : throw new ArgumentException($"--shapes takes square or round, not {args[next + 1]}");
                    next += 2;
                }
                if (next < args.Length && args[next] is "--boxes" or "--shapes") throw new ArgumentException($"{args[next]} needs a value");
                NoMore(args, next);
                FogStageCost.Report(frames: stageFrames, boxes: stageBoxes, shapes: stageShapes);
                return 0;
            case "--paths":
                var pathRounds = args.Length > 1 ? Count(args[1], "--paths") : 3;
                NoMore(args, 2);
                FogPathCost.Report(pathRounds);
                return 0;
            case "--accuracy":
                NoMore(args, 1);
                FogBenchTable.Run(timing: false, accuracy: true);
                return 0;
            // Must stay below the known flags and above the default, which takes whatever is left
            // as a scene file name.
            case var flag when flag.StartsWith('-'):
                throw new ArgumentException($"unknown flag {flag}");
            default:
                return PrintScene(args[0], ScenePath(args.Skip(1).ToArray()));
        }
    }

    /// <summary><c>--cpu [rounds [revealers...]] [--boxes N]</c>.</summary>
    private static int Cpu(string[] args)
    {
        // Used when no rounds are given; the revealer counts then fall back to 64 and 256.
        var rounds = 5;
        var counts = new List<int>();
        // Handed to CpuRounds explicitly, so this value, not the default of that method's
        // parameter, sets the field size when --boxes is absent.
        var boxes = 300;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--boxes")
            {
                if (i + 1 >= args.Length) throw new ArgumentException("--boxes needs a number");
                boxes = Count(args[++i], "--boxes");
            }
            else if (args[i].StartsWith('-')) throw new ArgumentException($"unknown flag {args[i]}");
            else if (i == 0) rounds = Count(args[i], "--cpu");
            else counts.Add(Count(args[i], "--cpu"));
        }
        FogBenchTable.CpuRounds(rounds, counts.Count > 0 ? counts.ToArray() : [64, 256], boxes);
        return 0;
    }

    /// <summary>
    /// Parses what follows the scene file name. With nothing there the path is Index; when --path
    /// is repeated, the last one wins.
    /// </summary>
    private static SightPath ScenePath(string[] rest)
    {
        var path = SightPath.Index;
        for (var i = 0; i < rest.Length; i++)
        {
            if (rest[i] != "--path") throw new ArgumentException(rest[i].StartsWith('-') ? $"unknown flag {rest[i]}" : $"unexpected argument {rest[i]}");
            if (i + 1 >= rest.Length || !SightPaths.TryParse(rest[i + 1], out path))
                throw new ArgumentException($"--path takes index, physics or 2d{(i + 1 < rest.Length ? $", not {rest[i + 1]}" : "")}");
            i++;
        }
        return path;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", " 5", "1,000" and "-5" are refused, as are 0
    /// and numbers too large for an int.
    /// </summary>
    private static int Count(string text, string flag)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"{flag} takes a positive whole number, not {text}");

    /// <summary>
    /// Rejects leftovers: used counts the arguments already consumed, the flag itself included, so
    /// args[used] is the first one nobody read.
    /// </summary>
    private static void NoMore(string[] args, int used)
    {
        if (args.Length > used) throw new ArgumentException(args[used].StartsWith('-') ? $"unknown flag {args[used]}" : $"unexpected argument {args[used]}");
    }

    private static int PrintScene(string file, SightPath path)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"No scene file at {file}");
            return 2;
        }
        var scene = FogBenchScene.Load(file);
        // Runs before console logging is switched on below, because its trial buffers may overflow
        // by design and only the final run's messages matter to the reader.
        var segments = SegmentsNeeded(scene, path);
        // What the sight says (a full buffer, say) goes beside the view points, on the error stream.
        Log.WriteToConsole = true;
        Console.Error.WriteLine($"View point buffer sized to the scene: {segments} per revealer");
        // Disposal goes in reverse order: the index is deactivated first, then the host is torn
        // down. BuildFor returns null for paths without an index, which using accepts.
        using var fog = FogBenchWorld.Create(segmentsPerRevealer: segments, is2D: path == SightPath.TwoD);
        using var index = scene.BuildFor(path);
        foreach (var setup in scene.Revealers)
        {
            var revealer = FogBenchScene.BuildRevealer(setup, path);
            // Standard output carries just the JSON, one line per revealer in scene order, so it
            // can be piped; the notes go to the error stream.
            Console.WriteLine(ViewPointsJson(revealer));
        }
        return 0;
    }

    /// <summary>The most view points any revealer of the scene finds, from a buffer grown until none overflows.</summary>
    private static int SegmentsNeeded(FogBenchScene scene, SightPath path)
    {
        // A revealer that needs 1500 points overflows at 1024, so the whole scene is rebuilt at
        // 4096 and 1500 is returned. The count from an overflowed round is discarded, since a full
        // buffer hides how many points were wanted.
        for (var capacity = 1024; ; capacity *= 4)
        {
            using var fog = FogBenchWorld.Create(segmentsPerRevealer: capacity, is2D: path == SightPath.TwoD);
            using var index = scene.BuildFor(path);
            // Starts at 1 so that a scene without revealers or view points still yields a usable
            // buffer size.
            var most = 1;
            var overflowed = false;
            foreach (var setup in scene.Revealers)
            {
                var revealer = FogBenchScene.BuildRevealer(setup, path);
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
            // R writes the shortest text that parses back to the same float, so readers of the
            // JSON lose no precision.
            json.Append(FormattableString.Invariant(
                $"{{\"angle\":{revealer.Angles[i]:R},\"radius\":{revealer.Radii[i]:R},\"cutShort\":{(revealer.AreHits[i] ? 1 : 0)}}}"));
        }
        var rays = revealer.LastRayCounts;
        json.Append(FormattableString.Invariant(
            $"],\"rays\":{{\"firstPass\":{rays.FirstPass},\"subPasses\":{rays.SubPasses},\"edgeRefinement\":{rays.EdgeRefinement},\"total\":{rays.Total}}}}}"));
        return json.ToString();
    }
}
