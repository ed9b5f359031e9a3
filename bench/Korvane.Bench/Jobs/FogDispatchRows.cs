/*
 * Times the fog's sight under different schedulers by having a parent process start copies of its
 * own program. Run calls Child for a round and a way, Child starts the program with `jobs
 * --fog-child` and the counts, and the copy ends up in RunChild, which measures and prints. The
 * way travels in an environment variable, the results come back as text lines, and Run gathers
 * them by way and count before printing a table of medians. The line format is thus a contract
 * between RunChild, Child and Run.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane.Bench.Fog;
using Korvane.Engine;

namespace Korvane.Bench.Jobs;

/// <summary>
/// The fog's real work (the game's sight of 3D revealers walking among 300 boxes, the obstacle index on, refined
/// in order as the game does) scheduled by our workers, by .NET's thread pool, and by Parallel.For. The way of scheduling
/// is fixed per process, so every round runs each way in a child process of its own, the ways taking turns.
/// </summary>
internal static class FogDispatchRows
{
    /// <summary>
    /// Rows of the table follow this order; odd rounds run it backwards, so a machine that slowly
    /// warms up does not burden the same way each time.
    /// </summary>
    private static readonly JobDispatch[] Ways = [JobDispatch.Workers, JobDispatch.ThreadPool, JobDispatch.ParallelFor];

    public static int Run(int rounds, int[] counts)
    {
        Console.WriteLine($"The fog's sight on 300 boxes, revealers walking; {rounds} rounds, each way in its own process per round; {Environment.ProcessorCount} cores; load {Load()}");
        var results = new Dictionary<(JobDispatch, int), List<(double Wall, double Cpu)>>();
        for (var round = 0; round < rounds; round++)
            foreach (var way in round % 2 == 0 ? Ways : Ways.Reverse())
                foreach (var line in Child(way, counts))
                {
                    var parts = line.Split(' ');
                    var key = (way, int.Parse(parts[0], CultureInfo.InvariantCulture));
                    if (!results.TryGetValue(key, out var list)) results[key] = list = [];
                    list.Add((double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture)));
                }
        Console.WriteLine("| revealers | scheduled by | wall ms/frame, median of rounds | rounds' range | process CPU ms/frame, median |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var count in counts)
            foreach (var way in Ways)
            {
                var runs = results[(way, count)];
                // Wall and CPU are sorted apart, so their medians may come from different rounds.
                // With 5 rounds index 2 is the middle; with 4 it is the upper of the two middle
                // values.
                var walls = runs.Select(r => r.Wall).Order().ToArray();
                var cpus = runs.Select(r => r.Cpu).Order().ToArray();
                Console.WriteLine($"| {count} | {Describe(way)} | {walls[walls.Length / 2]:F3} | {walls[0]:F3} – {walls[^1]:F3} | {cpus[cpus.Length / 2]:F3} |");
            }
        Console.WriteLine($"load afterwards {Load()}");
        return 0;
    }

    /// <summary>One round of every count under this process's way of scheduling: "count wall cpu" lines.</summary>
    public static int RunChild(int[] counts)
    {
        // The parent parses with the invariant culture, so a decimal comma here would break its
        // reading.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var scene = FogBenchScene.Generated(300, 200f, seed: 7);
        foreach (var count in counts)
        {
            using var fog = FogBenchWorld.Create(maxRevealers: Math.Max(256, count));
            var m = FogBenchTable.Measure(fog, scene, count, indexed: true, parallel: false);
            Console.WriteLine($"{count} {m.WallMedian:F4} {m.CpuPerFrame:F4}");
        }
        return 0;
    }

    private static string Describe(JobDispatch way) => way switch
    {
        JobDispatch.ThreadPool => ".NET thread pool",
        JobDispatch.ParallelFor => ".NET Parallel.For",
        _ => "our workers",
    };

    private static IEnumerable<string> Child(JobDispatch way, int[] counts)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the `dotnet` host the process path names the host, which needs the assembly's path
        // ahead of the program's own arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FogDispatchRows).Assembly.Location);
        foreach (var arg in new[] { "jobs", "--fog-child" }.Concat(counts.Select(c => c.ToString(CultureInfo.InvariantCulture)))) start.ArgumentList.Add(arg);
        start.Environment[JobDispatchChoice.Variable] = JobDispatchChoice.NameOf(way);
        using var child = Process.Start(start)!;
        // Read before waiting: a child that filled the pipe while nobody read it would never exit.
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the {way} run failed with code {child.ExitCode}");
        // Lines that don't start with a digit are dropped, so other console output does not reach
        // the parser.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => char.IsDigit(l[0])).ToArray();
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
