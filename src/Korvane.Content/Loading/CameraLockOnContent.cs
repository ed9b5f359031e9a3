namespace Korvane.Content.Loading;

/// <summary>How the camera glides onto what it looks at: for how long at most, how near counts as there, how fast, and from where.</summary>
public sealed record CameraLockOnContent([AboveZero] float MaxTime, [AboveZero] float Reach, [AboveZero] float Rate, Vector3 Offset);
