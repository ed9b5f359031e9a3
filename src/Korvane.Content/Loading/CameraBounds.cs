namespace Korvane.Content.Loading;

/// <summary>How far the camera may pan (on x and z), where it starts, and its zoom range and start size.</summary>
public sealed record CameraBounds(Vector2 Min, Vector2 Max, Vector3 Start, Vector2 ZoomRange, float Size);
