using System.Diagnostics;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Where the frame's time goes, for measuring only: while <see cref="Enabled"/>, each mark waits for
/// GL to finish what was asked so far and books the time since the previous mark to its stage.
/// Waiting stalls the pipeline, so totals run a little above an untimed frame.
/// </summary>
public static class RenderStageTimer
{
    private static readonly Dictionary<string, double> s_totals = new(StringComparer.Ordinal);
    private static long s_last;

    public static bool Enabled { get; set; }

    /// <summary>Milliseconds booked to each stage since the last <see cref="Reset"/>, in first-seen order.</summary>
    public static IReadOnlyDictionary<string, double> Totals => s_totals;

    public static void Reset()
    {
        s_totals.Clear();
        s_last = Stopwatch.GetTimestamp();
    }

    /// <summary>Starts timing from now without booking what came before.</summary>
    public static void Start()
    {
        if (!Enabled) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        s_last = Stopwatch.GetTimestamp();
    }

    public static void Mark(string stage)
    {
        if (!Enabled) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        var now = Stopwatch.GetTimestamp();
        s_totals[stage] = s_totals.GetValueOrDefault(stage) + Stopwatch.GetElapsedTime(s_last, now).TotalMilliseconds;
        s_last = now;
    }

    /// <summary>Samples per pixel of the window's own framebuffer (1 when it has none).</summary>
    public static unsafe int WindowSamples()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableFramebuffer();
        int samples;
        GlNative.GetIntegerv(GlNative.Samples, &samples);
        return Math.Max(1, samples);
    }
}
