using System.Diagnostics;
using Korvane.Bench.Fog;
using Korvane.Engine;

namespace Korvane.Bench.Frames;

/// <summary>A run of frames timed one by one: each frame's wall time, sorted, and the CPU a frame of the main thread and of the whole process.</summary>
internal sealed record FrameSample(double[] SortedMs, double ThreadCpuMs, double ProcessCpuMs)
{
    public static FrameSample Run(GameHost host, int frames)
    {
        var frameMs = new double[frames];
        var threadBefore = ProcessCpu.ThreadMilliseconds();
        var processBefore = ProcessCpu.Milliseconds();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var thread = (ProcessCpu.ThreadMilliseconds() - threadBefore) / frames;
        var process = (ProcessCpu.Milliseconds() - processBefore) / frames;
        Array.Sort(frameMs);
        return new FrameSample(frameMs, thread, process);
    }

    public int Frames => SortedMs.Length;
    public double Mean => SortedMs.Average();

    public double Percentile(double p) => SortedMs[Math.Clamp((int)Math.Ceiling(p * SortedMs.Length) - 1, 0, SortedMs.Length - 1)];
}
