using Korvane.Content.Loading;

namespace Korvane.Content.Fog;

/// <summary>The blur of the fog's edge: its samples and its width.</summary>
public sealed record FogBlur([FromTo(1, 8)] int Quality, [FromTo(0, 5)] float Amount);
