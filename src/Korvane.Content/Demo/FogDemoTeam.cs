using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Demo;

/// <summary>One team of walkers: its name and colour, how many walk, how far they see, how fast they go, and where they start.</summary>
public sealed record FogDemoTeam(
    [NotBlank] string Name,
    [HexColour] Color Colour,
    [FromTo(1, 32)] int Units,
    [FromTo(1, 60)] float Sight,
    [FromTo(0.1, 20)] float Speed,
    Vector2 Home);
