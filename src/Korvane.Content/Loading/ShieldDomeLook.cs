using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>The shield dome's glass: its colour, and how fast (radians a second) and how much (a share of its opacity) it shimmers.</summary>
public sealed record ShieldDomeLook(Color Colour, float PulseSpeed, float PulseAmount);
