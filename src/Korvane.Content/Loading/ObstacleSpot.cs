namespace Korvane.Content.Loading;

/// <summary>
/// One obstacle of the map. Cliffs are walls of <see cref="Size"/> turned by <see cref="Yaw"/>; rocks and
/// trees are round, with a <see cref="Radius"/> and a <see cref="Height"/>.
/// </summary>
public sealed record ObstacleSpot(ObstacleKind Kind, Vector3 Position, float Yaw, Vector3 Size, float Radius, float Height);
