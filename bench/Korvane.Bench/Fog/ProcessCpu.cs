using System.Runtime.InteropServices;

namespace Korvane.Bench.Fog;

/// <summary>
/// CPU time of the whole process, every thread summed, to the microsecond. The runtime's own figure
/// counts in scheduler ticks of 10 ms on Linux, too coarse for one frame of the fog.
/// </summary>
internal static partial class ProcessCpu
{
    private const int RusageSelf = 0;
    private const int RusageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        // The rest of struct rusage: fourteen counters the bench does not read.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);

    /// <summary>Milliseconds of CPU used so far by the calling thread alone (Linux); the process's figure elsewhere.</summary>
    public static double ThreadMilliseconds()
    {
        if (OperatingSystem.IsLinux() && GetUsage(RusageThread, out var u) == 0)
            return (u.UserSeconds + u.SystemSeconds) * 1e3 + (u.UserMicroseconds + u.SystemMicroseconds) / 1e3;
        return Milliseconds();
    }

    /// <summary>Milliseconds of CPU used by the process so far; the runtime's coarser figure where getrusage is missing.</summary>
    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && GetUsage(RusageSelf, out var u) == 0)
            return (u.UserSeconds + u.SystemSeconds) * 1e3 + (u.UserMicroseconds + u.SystemMicroseconds) / 1e3;
        return Environment.CpuUsage.TotalTime.TotalMilliseconds;
    }
}
