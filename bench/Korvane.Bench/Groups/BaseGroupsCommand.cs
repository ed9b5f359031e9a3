using System.Globalization;
using Korvane.Bench.Frames;

namespace Korvane.Bench.Groups;

/// <summary>
/// <c>base-groups [N ...] [--seconds S]</c>: the cost of a big base. For each N (100, 300 and 1,000 by
/// default) a save of N groups is loaded (two fifths workers, two fifths soldiers, each group with its
/// fog revealer, and one fifth guard groups, each with its hider) and the game runs S game seconds
/// headless (180 by default). Reports, a frame: the main thread's CPU and the frame's p50 (all the game's
/// logic, the fog's update included), the fog's update alone (its workers included), the whole
/// process's CPU, and the fitted log-log slope of each over N.
/// </summary>
public sealed class BaseGroupsCommand : IBenchCommand
{
    public string Name => "base-groups";
    public string Summary => "a saved base of N groups run headless: logic and fog per frame and their growth (args: [N ...] [--seconds S] [--seed N])";

    public int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var sizes = new List<int>();
        var seconds = 180f;
        var seed = 5;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 5) sizes.Add(n);
            else
            {
                Console.Error.WriteLine($"base-groups: unknown argument '{args[i]}'");
                return 2;
            }
        }
        if (sizes.Count == 0) sizes.AddRange([100, 300, 1000]);

        // The runtime compiles the game's code while the first base runs: a short one goes first, unreported.
        if (Measure(sizes.Min(), 3f, seed) == null) return 1;
        var rows = new List<Row>();
        foreach (var groups in sizes)
        {
            var row = Measure(groups, seconds, seed);
            if (row == null) return 1;
            rows.Add(row);
            Console.WriteLine($"{groups,5} groups ({row.Players} of the player, {row.Revealers} revealers, {row.Hiders} hiders), {row.Frames} frames: " +
                $"main thread CPU {row.ThreadMs:F3} ms a frame, frame p50 {row.P50:F3} ms, of it the fog's update {row.FogWallMs:F3} ms, " +
                $"the rest of the logic {row.P50 - row.FogWallMs:F3} ms; process CPU {row.ProcessMs:F3} ms");
        }
        if (rows.Count >= 2)
        {
            Console.WriteLine($"log-log slope over {rows[0].Groups}..{rows[^1].Groups} groups: frame p50 {Slope(rows, r => r.P50):F2}, " +
                $"main thread CPU {Slope(rows, r => r.ThreadMs):F2}, the fog's update {Slope(rows, r => r.FogWallMs):F2}, " +
                $"the rest of the logic {Slope(rows, r => r.P50 - r.FogWallMs):F2}, process CPU {Slope(rows, r => r.ProcessMs):F2}");
        }
        return 0;
    }

    private static Row? Measure(int groups, float seconds, int seed)
    {
        using var game = BaseOfGroups.Start(groups, seed);
        var units = UnitsService.Instance!;
        var players = game.Plan.Workers.Length + game.Plan.Soldiers.Length;
        if (!game.Host.StepUntil(() => units.AliveGroups.Count == players && units.AliveGroups.All(g => g.IsInitialized), 600))
        {
            Console.Error.WriteLine($"{groups} groups: only {units.AliveGroups.Count} of the save's {players} groups stood up");
            return null;
        }
        FogProbe.Attach();
        // A few seconds for the start's one-off work (textures, first sight of every revealer) to pass.
        game.Host.RunFrames(120);

        FogProbe.Reset();
        var sample = FrameSample.Run(game.Host, (int)MathF.Round(seconds * 60f));
        var frames = sample.Frames;
        var world = FOW.FogOfWarWorld.instance;
        return new Row(groups, players, world?._numRevealers ?? 0, FOW.FogOfWarWorld.NumHiders, frames,
            sample.ThreadCpuMs, sample.Percentile(0.50), FogProbe.WallMs / frames, sample.ProcessCpuMs);
    }

    /// <summary>Least-squares slope of log(cost) over log(groups).</summary>
    private static double Slope(List<Row> rows, Func<Row, double> cost)
    {
        var xs = rows.Select(r => Math.Log(r.Groups)).ToArray();
        var ys = rows.Select(r => Math.Log(Math.Max(cost(r), 1e-6))).ToArray();
        var mx = xs.Average();
        var my = ys.Average();
        var sxy = xs.Zip(ys, (x, y) => (x - mx) * (y - my)).Sum();
        var sxx = xs.Sum(x => (x - mx) * (x - mx));
        return sxy / sxx;
    }

    private sealed record Row(int Groups, int Players, int Revealers, int Hiders, int Frames,
        double ThreadMs, double P50, double FogWallMs, double ProcessMs);
}
