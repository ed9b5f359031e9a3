namespace Korvane.Engine;

/// <summary>Waits a number of seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IYieldInstruction, IStartableYield
{
    private float _until;
    public float Seconds { get; } = seconds;
    void IStartableYield.Begin() => _until = Time.unscaledTime + Seconds;
    public bool KeepWaiting => Time.unscaledTime < _until;
}
