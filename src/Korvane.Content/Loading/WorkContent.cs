namespace Korvane.Content.Loading;

/// <summary>
/// How the mine and the farm take workers: places per level and where they stand, the crew size that
/// shortens a cycle, the radar's speed-up, a cycle's base seconds and the height of its progress bar.
/// </summary>
public sealed record WorkContent(
    [FromTo(1, 6)] int WorkerPlacesPerLevel,
    [FromTo(1, 12)] int WorkersPerCrew,
    [Share] float RadarSpeedUpPerLevel,
    [FromTo(0.1, 3600)] float WorkDuration,
    [FromTo(0, 100)] float ProgressBarOffset,
    WorkerPlacesLayout Places);
