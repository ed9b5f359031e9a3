using Korvane.Content.Loading;

namespace Korvane.Content.Fog;

/// <summary>How high above the ground a unit's and a building's eyes look out.</summary>
public sealed record FogEyeHeights([FromTo(0, 20)] float Unit, [FromTo(0, 20)] float Building);
