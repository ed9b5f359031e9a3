using System.Diagnostics;
using System.Globalization;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// With --start-timing: one log line per step of the start, in milliseconds since the process was launched
/// (the operating system's start time, so the runtime's own start is counted too).
/// </summary>
public sealed class StartTimeline
{
    private readonly DateTime _launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private double _previous;

    public double SinceLaunch => (DateTime.UtcNow - _launched).TotalMilliseconds;

    public void Mark(string step)
    {
        var at = SinceLaunch;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{step} at {at:F0} ms after launch (+{at - _previous:F0})."));
        _previous = at;
    }
}
