namespace Korvane.Data;

/// <summary>
/// The rhythm of a guard's claw strike: the wind-up before it lands and the recovery after it (then the
/// table's cooldown). The defaults are the values the content ships with, for scenes built without content.
/// </summary>
public sealed record StrikeTimings
{
    public float WindUpSeconds { get; init; } = 0.15f;
    public float RecoverySeconds { get; init; } = 0.9f;
}
