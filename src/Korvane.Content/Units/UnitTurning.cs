using Korvane.Content.Loading;

namespace Korvane.Content.Units;

/// <summary>How units turn: a turn on the spot in seconds and degrees a second, and the agents' turning while they walk.</summary>
public sealed record UnitTurning(
    [FromTo(0.05, 10)] float Seconds,
    [FromTo(1, 3600)] float DegreesPerSecond,
    [FromTo(10, 3600)] float WalkingDegreesPerSecond);
