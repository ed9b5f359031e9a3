using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>Timings and heights of the delivery capsule's drop.</summary>
public sealed record CapsuleSettings(
    float DelayBeforeFall,
    float FallDuration,
    Ease FallEase,
    float SpotDepth,
    float SpotRiseSeconds,
    float FallHeight,
    float LingerSeconds);
