namespace Korvane.Data;

/// <summary>
/// How a location's building comes and goes: a new building rises from below the ground, an upgrade sinks
/// the old level's object while the new one rises, and the shield dome grows to its level's size. The
/// defaults are the values the content ships with, for scenes built without content.
/// </summary>
public sealed record BuildingMotion
{
    /// <summary>How far below its place a building or a level's object starts and ends, in world units.</summary>
    public float SinkDepth { get; init; } = 30f;

    /// <summary>Seconds a newly built building takes to rise.</summary>
    public float RiseSeconds { get; init; } = 2f;

    /// <summary>Seconds an upgrade takes to sink the old level's object and raise the new one.</summary>
    public float LevelSwapSeconds { get; init; } = 1f;

    /// <summary>Seconds the shield dome takes to grow to a new level's size.</summary>
    public float ShieldGrowSeconds { get; init; } = 0.5f;
}
