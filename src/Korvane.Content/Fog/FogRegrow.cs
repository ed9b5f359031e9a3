using Korvane.Content.Loading;

namespace Korvane.Content.Fog;

/// <summary>How fast the fog grows back over what is no longer seen, and how thick it gets again.</summary>
public sealed record FogRegrow([FromTo(0, 10)] float Speed, [FromTo(0, 1)] float MaxAmount);
