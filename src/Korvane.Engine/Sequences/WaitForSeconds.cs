namespace Korvane.Engine;

/// <summary>Waits a number of seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds(float seconds) : IYieldInstruction, IStartableYield
{
    private double _until;
    public float Seconds { get; } = seconds;
    void IStartableYield.Begin() => _until = Time.timeAsDouble + Seconds;
    // A hair of tolerance so a wait of whole frames does not run one frame over through rounding.
    public bool KeepWaiting => Time.timeAsDouble < _until - WaitTolerance.Seconds;
}
