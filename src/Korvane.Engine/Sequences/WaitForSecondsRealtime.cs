namespace Korvane.Engine;

/// <summary>Waits a number of seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IYieldInstruction, IStartableYield
{
    private double _until;
    public float Seconds { get; } = seconds;
    void IStartableYield.Begin() => _until = Time.unscaledTimeAsDouble + Seconds;
    // A hair of tolerance so a wait of whole frames does not run one frame over through rounding.
    public bool KeepWaiting => Time.unscaledTimeAsDouble < _until - WaitTolerance.Seconds;
}
