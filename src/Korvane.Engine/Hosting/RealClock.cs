using System.Diagnostics;

namespace Korvane.Engine;

/// <summary>The wall clock, sleeping to hold the target frame rate; used only with a real window.</summary>
public sealed class RealClock : IFrameClock
{
    /// <summary>A long stall (a dragged window, a debugger) counts as at most this much game time.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public float NextFrame(int targetFrameRate)
    {
        if (targetFrameRate > 0)
        {
            var due = _last + 1.0 / targetFrameRate;
            var wait = due - _watch.Elapsed.TotalSeconds;
            if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
            while (_watch.Elapsed.TotalSeconds < due) Thread.SpinWait(50);
        }
        var now = _watch.Elapsed.TotalSeconds;
        var delta = (float)(now - _last);
        _last = now;
        return Math.Clamp(delta, 0f, MaxFrameSeconds);
    }
}
