using System.Diagnostics;

namespace Korvane.Engine;

/// <summary>
/// Every frame lasts what it lasted in the recording. With a speed, the wall clock is held to the
/// recording's pace times that speed (a window to watch); without, frames follow as fast as they run.
/// </summary>
public sealed class ReplayClock(ReplayPlatform platform, float speed = 0f) : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _due;

    public float NextFrame(int targetFrameRate)
    {
        var delta = platform.Current.Delta;
        if (speed > 0f)
        {
            _due += delta / speed;
            var wait = _due - _watch.Elapsed.TotalSeconds;
            if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
            // Behind by more than a frame (a slow machine): catch up by not waiting, not by running ahead later.
            if (wait < -0.1) _due = _watch.Elapsed.TotalSeconds;
        }
        return delta;
    }
}
