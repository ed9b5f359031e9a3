namespace Korvane.Engine;

/// <summary>Waits a number of seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds(float seconds) : IYieldInstruction, IStartableYield
{
    private float _until;
    public float Seconds { get; } = seconds;
    void IStartableYield.Begin() => _until = Time.time + Seconds;
    public bool KeepWaiting => Time.time < _until;
}
