using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Units;

/// <summary>One stat row of a unit window: its key (which also picks its icon) and its colour.</summary>
public sealed record UnitStatRow([NotBlank] string Key, Color Color);
