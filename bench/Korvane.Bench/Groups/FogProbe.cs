using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Bench.Groups;

/// <summary>
/// Two behaviours that run just before and just after the fog world's update (it runs after every
/// other behaviour): between them is the fog's own share of a frame's wall time, its workers included.
/// </summary>
internal static class FogProbe
{
    private static long s_start;

    public static double WallMs { get; private set; }

    public static void Reset() => WallMs = 0;

    public static void Attach()
    {
        var probe = new GameObject("Fog probe");
        probe.AddComponent<Before>();
        probe.AddComponent<After>();
    }

    [ExecutionOrder(999)]
    private sealed class Before : Behaviour
    {
        protected internal override void Update() => s_start = Stopwatch.GetTimestamp();
    }

    [ExecutionOrder(1001)]
    private sealed class After : Behaviour
    {
        protected internal override void Update() => WallMs += Stopwatch.GetElapsedTime(s_start).TotalMilliseconds;
    }
}
