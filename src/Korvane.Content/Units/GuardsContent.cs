using Korvane.Content.Loading;
using Korvane.Helpers;

namespace Korvane.Content.Units;

/// <summary>A guard group: its table values, its size, its agents, the rhythm of a strike and how far apart the beasts stand.</summary>
public sealed record GuardsContent(
    [AboveZero] float MoveSpeed,
    [NotNegative] float AttackCooldown,
    [AboveZero] CalculationInfo Damage,
    [AboveZero] float AttackRadius,
    [NotNegative] float DetectionRadius,
    [AboveZero] CalculationInfo Health,
    [FromTo(1, 3, Problem = "an enemy group holds one to three guards")] int PerGroup,
    [AboveZero] float AgentSpeed,
    [AboveZero, AtMost(4, "a guard's body is at most 4 units in radius, not {0}")] float AgentRadius,
    StrikeContent Strike,
    // A beast drawn this large is about two units across the back: its agent keeps that room from its neighbours.
    [FromTo(0.5, 4)] float Spacing);
