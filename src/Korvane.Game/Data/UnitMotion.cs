namespace Korvane.Data;

/// <summary>
/// How every unit turns and how a fallen one leaves: a turn toward a point takes a fixed time, a turn made
/// every frame is capped at a rate, and the dead sink into the ground after a pause. The defaults are the
/// values the content ships with, for scenes built without content.
/// </summary>
public sealed record UnitMotion
{
    public float TurnSeconds { get; init; } = 1f;
    public float TurnDegreesPerSecond { get; init; } = 360f;
    public float SinkAfterSeconds { get; init; } = 3f;
    public float SinkDepth { get; init; } = 5f;
    public float SinkSeconds { get; init; } = 4f;
}
