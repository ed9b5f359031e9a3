namespace Korvane.Engine;

/// <summary>How a walkability grid is laid over the map.</summary>
/// <param name="Min">Lowest corner of the walkable area on the ground plane (world x, world z).</param>
/// <param name="Max">Highest corner.</param>
/// <param name="CellSize">Side of one cell in world units; small enough that units fit between rocks.</param>
/// <param name="AgentRadius">Obstacles are grown by this much so an agent's centre keeps its body clear.</param>
public readonly record struct NavGridSettings(Vector2 Min, Vector2 Max, float CellSize = 0.5f, float AgentRadius = 0.4f);
