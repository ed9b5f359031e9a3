using Korvane.Content.Loading;

namespace Korvane.Content.Units;

/// <summary>A guard's strike: seconds of wind-up before the blow and of recovery after it.</summary>
public sealed record StrikeContent([FromTo(0, 10)] float WindUp, [FromTo(0, 10)] float Recovery);
