using Korvane.Engine;

namespace Korvane.Content.Demo;

/// <summary>A block that stops sight and walkers: its ground centre, its footprint and its turn.</summary>
public sealed record FogDemoObstacle(Vector2 Position, Vector2 Size, float Yaw);
