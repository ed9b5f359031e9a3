using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Data;

/// <summary>The unit tuning table, set by the content layer; the game only reads it.</summary>
public class UnitsDataSO
{
    public Color[] HealthBarLvlColors { get; init; } = [];
    public Color HealthBarWorkerColor { get; init; }
    public Color HealthBarSoldierColor { get; init; }
    public float UnitRadius { get; init; }

    public float WorkerMoveSpeed { get; init; }
    public CalculationInfo WorkerWorkSpeedInfo { get; init; } = new();
    public CalculationInfo WorkerHealthInfo { get; init; } = new();
    public ResourceData[] WorkersGroupPrice { get; init; } = [];

    public float SoldierMoveSpeed { get; init; }
    public float SoldierAttackCooldown { get; init; }
    public CalculationInfo SoldierDamageInfo { get; init; } = new();
    public float SoldierAttackRadius { get; init; }
    public CalculationInfo SoldierHealthInfo { get; init; } = new();
    public ResourceData[] SoldiersGroupPrice { get; init; } = [];

    public float MeleeEnemyMoveSpeed { get; init; }
    public float MeleeEnemyAttackCooldown { get; init; }
    public CalculationInfo MeleeEnemyDamageInfo { get; init; } = new();
    public float MeleeEnemyAttackRadius { get; init; }
    public float MeleeEnemyDetectionRadius { get; init; }
    public CalculationInfo MeleeEnemyHealthInfo { get; init; } = new();
}
