using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>The shield dome's glass: its colour, and how fast (radians a second) and how much (a share of its opacity) it shimmers.</summary>
public sealed record ShieldDomeLook(Color Colour, [FromTo(0, 20)] float PulseSpeed, [FromTo(0, 1)] float PulseAmount);
