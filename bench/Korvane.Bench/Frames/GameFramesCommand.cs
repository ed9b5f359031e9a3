using System.Globalization;

namespace Korvane.Bench.Frames;

/// <summary>
/// <c>game-frames headless [frames] [--seed N]</c>: the game's own per-frame work without a window, on a
/// fixed clock, in three phases of a first run: the start (the first soldiers just landed), the first fight
/// (both lines engaged) and the base after it. Each phase reports the frame's wall time p50 / p95 / mean
/// and the CPU a frame of the main thread and of the whole process (the fog's workers included). The game is the first of the
/// process, so the runtime's tiered JIT is still settling in the first phases; run with
/// <c>DOTNET_TieredCompilation=0</c> to time the settled code alone.
/// </summary>
public sealed class GameFramesCommand : IBenchCommand
{
    public string Name => "game-frames";
    public string Summary => "headless frame time p50/p95 and CPU at the start, in the first fight and after it (args: headless [frames] [--seed N])";

    public int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length == 0 || args[0] != "headless")
        {
            Console.Error.WriteLine("usage: game-frames headless [frames] [--seed N]");
            return 2;
        }
        var frames = 600;
        var seed = 3;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) frames = n;
            else
            {
                Console.Error.WriteLine($"game-frames: unknown argument '{args[i]}'");
                return 2;
            }
        }

        using var game = new HeadlessFight(seed);
        if (!game.PlayToTheLanding())
        {
            Console.Error.WriteLine("The first soldiers never landed: no start to measure.");
            return 1;
        }
        Report("start", FrameSample.Run(game.Host, frames));
        if (!game.PlayToTheFight())
        {
            Console.Error.WriteLine("The guards never fought back: no fight to measure.");
            return 1;
        }
        Report("fight", FrameSample.Run(game.Host, frames));
        if (!game.PlayToTheEnd())
        {
            Console.Error.WriteLine("The fight never ended: no steady scene to measure.");
            return 1;
        }
        Report("after", FrameSample.Run(game.Host, frames));
        return 0;
    }

    private static void Report(string phase, FrameSample f)
        => Console.WriteLine($"{phase,-6} {f.Frames} frames: p50 {f.Percentile(0.50):F3} ms  p95 {f.Percentile(0.95):F3} ms  mean {f.Mean:F3} ms; CPU a frame: main thread {f.ThreadCpuMs:F3} ms, process {f.ProcessCpuMs:F3} ms");
}
