using Korvane.Content.Loading;
using Korvane.Data;
using Korvane.Helpers;

namespace Korvane.Content.Units;

/// <summary>A soldier group: its table values, its agents, its size, who carries the flag, and the rhythm of a shot.</summary>
public sealed record SoldiersContent(
    [AboveZero] float MoveSpeed,
    [NotNegative] float AttackCooldown,
    [AboveZero] CalculationInfo Damage,
    [AboveZero] float AttackRadius,
    [AboveZero] CalculationInfo Health,
    [NotNegative] ResourceData[] Price,
    [AboveZero] float AgentSpeed,
    [FromTo(0.1, 4)] float AgentRadius,
    // A battle move lines up three: two riflemen and the flag bearer.
    [FromTo(3, 6, Problem = "a soldier group holds three to six soldiers")] int PerGroup,
    int FlagBearer,
    ShotContent Shot,
    [FromTo(0, 10)] float FlagPlantSeconds) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        // The leader (soldier 0) fires the only shots that hurt, so it cannot carry the flag.
        if (FlagBearer < 1 || FlagBearer >= PerGroup)
            throw place.Fail(nameof(FlagBearer), $"must be one of the group behind its leader, 1 to {PerGroup - 1}, not {FlagBearer}");
    }
}
