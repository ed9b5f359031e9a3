namespace Korvane.Content.Loading;

/// <summary>The camera's shake when a capsule lands: how long, how strong, how many shakes and how random their directions (degrees).</summary>
public sealed record CameraShakeContent(
    [NotNegative] float Duration,
    [NotNegative] float Strength,
    [FromTo(1, ContentNode.MaxMagnitude, Problem = "must be at least 1")] int Vibrato,
    [FromTo(0, 180)] float Randomness);
