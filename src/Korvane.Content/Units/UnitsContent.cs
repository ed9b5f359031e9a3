using Korvane.Data;

namespace Korvane.Content.Units;

/// <summary>The unit tables and the shape of the three group templates, as read from units.json.</summary>
public sealed record UnitsContent(
    UnitsDataSO Tables,
    int WorkersPerGroup,
    int EnemiesPerGroup,
    float WorkerAgentSpeed,
    float SoldierAgentSpeed,
    int SoldiersPerGroup,
    float GuardAgentSpeed,
    float GuardAgentRadius,
    float WorkerAgentRadius,
    float SoldierAgentRadius,
    float WalkingTurnSpeed,
    HealthBarLook HealthBar)
{
    public const string FileName = "units.json";
}
