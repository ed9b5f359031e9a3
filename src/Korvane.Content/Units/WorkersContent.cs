using Korvane.Content.Loading;
using Korvane.Data;
using Korvane.Helpers;

namespace Korvane.Content.Units;

/// <summary>A worker group: the speed its window shows, its progressions, its price, its size and its agents.</summary>
public sealed record WorkersContent(
    [AboveZero] float MoveSpeed,
    [AboveZero] CalculationInfo WorkSpeed,
    [AboveZero] CalculationInfo Health,
    [NotNegative] ResourceData[] Price,
    [FromTo(1, 9)] int PerGroup,
    [AboveZero] float AgentSpeed,
    [FromTo(0.1, 4)] float AgentRadius);
