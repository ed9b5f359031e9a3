namespace Korvane.Content.Loading;

/// <summary>How the mine and the farm take workers: places per level, the crew size that shortens a cycle, the radar's speed-up.</summary>
public sealed record WorkContent(int WorkerPlacesPerLevel, int WorkersPerCrew, float RadarSpeedUpPerLevel);
