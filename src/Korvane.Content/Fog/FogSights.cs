using Korvane.Content.Loading;

namespace Korvane.Content.Fog;

/// <summary>How far (world units) each kind of thing sees through the fog.</summary>
public sealed record FogSights(
    [FromTo(1, 200)] float Soldier,
    [FromTo(1, 200)] float Worker,
    [FromTo(1, 200)] float Shield,
    [FromTo(1, 200)] float Home,
    [FromTo(1, 200)] float Building,
    [FromTo(1, 50)] float Capsule);
