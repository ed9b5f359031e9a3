namespace Korvane.Content.Loading;

/// <summary>
/// How the mine and the farm take workers: places per level and where they stand, the crew size that
/// shortens a cycle, the radar's speed-up, a cycle's base seconds and the height of its progress bar.
/// </summary>
public sealed record WorkContent(
    int WorkerPlacesPerLevel,
    int WorkersPerCrew,
    float RadarSpeedUpPerLevel,
    float WorkDuration,
    float ProgressBarOffset,
    WorkerPlacesLayout Places);
