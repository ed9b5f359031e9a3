using System.Globalization;

namespace Korvane.App;

/// <summary>
/// The frame times of a run, for its closing line: p50, p95, the worst frame and how many frames missed
/// 60 fps. Kept as a histogram of 0.05 ms steps (exact enough, and the same few kilobytes however long
/// the game runs); the worst frame is kept exactly.
/// </summary>
public sealed class FrameTimeReport
{
    public const double BudgetMs = 16.7;
    private const double StepMs = 0.05;
    private readonly long[] _counts = new long[20_000];

    public long Frames { get; private set; }
    public long OverBudget { get; private set; }
    public double WorstMs { get; private set; }
    public double TotalMs { get; private set; }

    public void Add(double ms)
    {
        Frames++;
        TotalMs += ms;
        if (ms > BudgetMs) OverBudget++;
        if (ms > WorstMs) WorstMs = ms;
        _counts[(int)Math.Clamp(Math.Round(ms / StepMs), 0, _counts.Length - 1)]++;
    }

    /// <summary>The frame time at or below which a share <paramref name="p"/> of the frames fall, to the nearest step.</summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(p * Frames));
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            // The last step holds every frame past the histogram's reach: the worst stands for them.
            if (seen >= rank) return i == _counts.Length - 1 ? WorstMs : Math.Min(i * StepMs, WorstMs);
        }
        return WorstMs;
    }

    public string ClosingLine(double seconds) => string.Create(CultureInfo.InvariantCulture,
        $"Ran {Frames} frames in {seconds:F1} s ({TotalMs / Math.Max(Frames, 1):F1} ms a frame): p50 {Percentile(0.50):F1} ms, p95 {Percentile(0.95):F1} ms, worst {WorstMs:F1} ms; {OverBudget} frames over {BudgetMs} ms.");
}
