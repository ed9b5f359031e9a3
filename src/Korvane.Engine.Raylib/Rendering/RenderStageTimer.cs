using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Where the frame's time goes, for measuring only: while <see cref="Enabled"/>, each mark waits for
/// GL to finish what was asked so far and books the time since the previous mark to its stage.
/// Waiting stalls the pipeline, so totals run a little above an untimed frame.
/// </summary>
public static partial class RenderStageTimer
{
    private static readonly Dictionary<string, double> s_totals = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, double> s_cpuTotals = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, double> s_callerCpuTotals = new(StringComparer.Ordinal);
    private static long s_last;
    private static double s_lastCpu;
    private static double s_lastCallerCpu;

    public static bool Enabled { get; set; }

    /// <summary>
    /// While false, marks do not wait for GL: each stage is booked the game thread's own time in it,
    /// waits for GL included, as the frame flows.
    /// </summary>
    public static bool WaitForEachStage { get; set; } = true;

    /// <summary>Milliseconds booked to each stage since the last <see cref="Reset"/>, in first-seen order.</summary>
    public static IReadOnlyDictionary<string, double> Totals => s_totals;

    /// <summary>
    /// CPU milliseconds of the whole process (software GL's drawing threads included) booked to each
    /// stage: the work a stage costs, which unlike its wall time hardly moves when other programs
    /// share the machine.
    /// </summary>
    public static IReadOnlyDictionary<string, double> CpuTotals => s_cpuTotals;

    /// <summary>
    /// CPU milliseconds of the calling thread alone booked to each stage: the part of a stage no
    /// drawing thread can take over (GL calls, state checks, vertex work and binning on software GL).
    /// </summary>
    public static IReadOnlyDictionary<string, double> CallerCpuTotals => s_callerCpuTotals;

    public static void Reset()
    {
        s_totals.Clear();
        s_cpuTotals.Clear();
        s_callerCpuTotals.Clear();
        s_last = Stopwatch.GetTimestamp();
        s_lastCpu = ProcessCpuMilliseconds();
        s_lastCallerCpu = CpuMilliseconds(ThreadCpuClock);
    }

    /// <summary>Starts timing from now without booking what came before.</summary>
    public static void Start()
    {
        if (!Enabled) return;
        WaitForGl();
        s_last = Stopwatch.GetTimestamp();
        s_lastCpu = ProcessCpuMilliseconds();
        s_lastCallerCpu = CpuMilliseconds(ThreadCpuClock);
    }

    public static void Mark(string stage)
    {
        if (!Enabled) return;
        WaitForGl();
        var now = Stopwatch.GetTimestamp();
        var cpu = ProcessCpuMilliseconds();
        var callerCpu = CpuMilliseconds(ThreadCpuClock);
        s_totals[stage] = s_totals.GetValueOrDefault(stage) + Stopwatch.GetElapsedTime(s_last, now).TotalMilliseconds;
        s_cpuTotals[stage] = s_cpuTotals.GetValueOrDefault(stage) + cpu - s_lastCpu;
        s_callerCpuTotals[stage] = s_callerCpuTotals.GetValueOrDefault(stage) + callerCpu - s_lastCallerCpu;
        s_last = now;
        s_lastCpu = cpu;
        s_lastCallerCpu = callerCpu;
    }

    private static void WaitForGl()
    {
        if (!WaitForEachStage) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
    }

    private const int ProcessCpuClock = 2;
    private const int ThreadCpuClock = 3;

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time used by every thread of the process so far, to the microsecond (0 where the clock is missing).</summary>
    public static double ProcessCpuMilliseconds() => CpuMilliseconds(ProcessCpuClock);

    private static double CpuMilliseconds(int clock)
    {
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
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
