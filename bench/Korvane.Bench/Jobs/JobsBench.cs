/*
 * Measures what scheduling many small jobs costs, or hands over to FogDispatchRows when the first
 * argument is `--fog` or `--fog-child`. The chain measurement allocates one array per chain and
 * runs the same four steps over it in three ways: as dependent jobs, inline, and with Parallel.For
 * over the chains. Report times the ways one after another on those shared arrays, which are
 * disposed only after the last.
 */
using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Bench.Jobs;

/// <summary>
/// The cost of scheduling as the fog does it: per revealer a chain of four parallel jobs over its
/// first-pass rays in batches of 32, all chains scheduled, then all completed, once per frame.
/// </summary>
public sealed class JobsBench : IBenchCommand
{
    public string Name => "jobs";
    public string Summary => "frame time of chained small parallel jobs (args: [chains] [items] [frames]), or of the fog scheduled three ways (args: --fog [rounds] [revealers...])";

    /// <summary>
    /// An index touches its own element alone, so batches of one step may run side by side, but the
    /// steps must keep their order: from 0 they give 1, 2.5, 4.25, 6.125. Halving keeps the values
    /// small however many frames run.
    /// </summary>
    private struct Step : IJobParallelFor
    {
        public NativeArray<float> Values;
        public float Add;
        public void Execute(int index) => Values[index] = Values[index] * 0.5f + Add;
    }

    public int Run(string[] args)
    {
        if (args.FirstOrDefault() == "--fog-child") return FogDispatchRows.RunChild(Numbers(args.Skip(1)));
        if (args.FirstOrDefault() == "--fog")
        {
            var numbers = Numbers(args.Skip(1));
            // The first number is the rounds, the rest are revealer counts: `--fog 3 16 64` runs 3
            // rounds of 16 and 64, and a bare `--fog` runs 5 rounds of the four default counts.
            return FogDispatchRows.Run(numbers.FirstOrDefault(5), numbers.Length > 1 ? numbers[1..] : [2, 16, 64, 256]);
        }
        var chains = args.Length > 0 ? int.Parse(args[0]) : 256;
        var items = args.Length > 1 ? int.Parse(args[1]) : 180;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 500;
        var arrays = new NativeArray<float>[chains];
        for (var c = 0; c < chains; c++) arrays[c] = new NativeArray<float>(items, Allocator.Persistent);
        var handles = new JobHandle[chains];

        void Frame()
        {
            for (var c = 0; c < chains; c++)
            {
                // No dependency here, so chains can overlap; the later steps wait on the handle
                // before them. 180 items make five batches of 32 and one of 20.
                var h = new Step { Values = arrays[c], Add = 1 }.Schedule(items, 32);
                h = new Step { Values = arrays[c], Add = 2 }.Schedule(items, 32, h);
                h = new Step { Values = arrays[c], Add = 3 }.Schedule(items, 32, h);
                handles[c] = new Step { Values = arrays[c], Add = 4 }.Schedule(items, 32, h);
            }
            // Completing the last handle covers its whole chain. Doing it inside the loop above
            // would make the chains run one by one.
            for (var c = 0; c < chains; c++) handles[c].Complete();
        }

        void Inline()
        {
            for (var c = 0; c < chains; c++)
                for (var add = 1; add <= 4; add++)
                    new Step { Values = arrays[c], Add = add }.Run(items);
        }

        // What one would write with .NET alone: the chains side by side, each chain's steps in turn.
        void ParallelChains() => Parallel.For(0, chains, c =>
        {
            for (var add = 1; add <= 4; add++) new Step { Values = arrays[c], Add = add }.Run(items);
        });

        Console.WriteLine($"{chains} chains x 4 jobs x {items} items (batch 32), {Environment.ProcessorCount} cores, best of 5 x {frames / 5} frames, jobs scheduled by {JobDispatchChoice.NameOf(JobDispatchChoice.Current)}");
        Console.WriteLine($"{"way",-30} {"µs/frame",10} {"µs/job",8} {"CPU µs/frame",12}");
        Report("scheduled on the workers", Frame, frames, chains * 4);
        Report("run inline on one thread", Inline, frames, chains * 4);
        Report(".NET Parallel.For over chains", ParallelChains, frames, chains * 4);
        foreach (var a in arrays) a.Dispose();
        return 0;
    }

    private static void Report(string name, Action frame, int frames, int jobs)
    {
        // One untimed frame takes the first JIT compilation out of the figures.
        frame();
        var best = double.MaxValue;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (var trial = 0; trial < 5; trial++)
        {
            var watch = Stopwatch.StartNew();
            for (var f = 0; f < frames / 5; f++) frame();
            // Wall time is the quickest trial's average, while the CPU figure below averages all
            // five: with 500 frames, one divides by 100 and the other by 500.
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / (frames / 5));
        }
        // Process caches what it has read, so without this the CPU time could be stale.
        process.Refresh();
        // Every thread's CPU time, so work the workers spin away shows beside the wall time it buys.
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMicroseconds / (frames / 5 * 5);
        Console.WriteLine($"{name,-30} {best,10:F1} {best / jobs,8:F2} {cpu,12:F1}");
    }

    /// <summary>
    /// Words, zeros and negatives are dropped and the rest move up: `5 x 0 16` becomes 5 and 16.
    /// </summary>
    private static int[] Numbers(IEnumerable<string> args) => args.Select(a => int.TryParse(a, out var n) ? n : 0).Where(n => n > 0).ToArray();
}
