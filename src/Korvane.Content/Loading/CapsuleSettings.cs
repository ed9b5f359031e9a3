using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>Timings and heights of the delivery capsule's drop.</summary>
public sealed record CapsuleSettings(
    [FromTo(0, 30)] float DelayBeforeFall,
    [FromTo(0.05, 30)] float FallDuration,
    Ease FallEase,
    [FromTo(0, 100)] float SpotDepth,
    [FromTo(0.05, 30)] float SpotRiseSeconds,
    [FromTo(1, 1000)] float FallHeight,
    [FromTo(0, 120)] float LingerSeconds);
