using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>The lines a refused order shows (too little of a resource, the shield first, the group limit, the last level), their colour and how long.</summary>
public sealed record UiRefusals(
    [NotBlank, Placeholders(2)] string NotEnough,
    [NotBlank, Placeholders(2)] string ShieldFirst,
    [NotBlank, Placeholders(3)] string GroupLimit,
    [NotBlank, Placeholders(1)] string LastLevel,
    [HexColour] Color Colour,
    [FromTo(0.3, 10)] float Seconds);
