using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>Timings of the delivery capsule's drop.</summary>
public sealed record CapsuleSettings(float DelayBeforeFall, float FallDuration, Ease FallEase);
