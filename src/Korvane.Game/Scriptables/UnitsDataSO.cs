using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.Data;

/// <summary>The unit tuning table, set by the content layer; the game only reads it.</summary>
public class UnitsDataSO
{
    public GroupInfo WorkersGroupInfo { get; init; }
    public GroupInfo SoldiersGroupInfo { get; init; }
    public GroupInfo EnemiesGroupInfo { get; init; }
    public GroupStatData[] WorkersGroupStats { get; init; } = [];
    public GroupStatData[] SoldiersGroupStats { get; init; } = [];
    public GroupStatData[] EnemiesGroupStats { get; init; } = [];

    /// <summary>Enemy level badge: [0] up to training level + 1, [1] at + 2, [2] above.</summary>
    public Color[] HealthBarLvlColors { get; init; } = [];

    /// <summary>The same three levels told apart by lightness as well as hue, for the colour-blind palette.</summary>
    public Color[] HealthBarLvlColorsColorBlind { get; init; } = [];
    public Color HealthBarWorkerColor { get; init; }
    public Color HealthBarSoldierColor { get; init; }

    /// <summary>How units turn and how the fallen sink.</summary>
    public UnitMotion Motion { get; init; } = new();

    /// <summary>The rhythm and recoil of a rifleman's shot, and the flag bearer's planting.</summary>
    public ShotTimings SoldierShot { get; init; } = new();

    /// <summary>The rhythm of a guard's strike.</summary>
    public StrikeTimings EnemyStrike { get; init; } = new();

    /// <summary>Spacing of units in a formation.</summary>
    public float UnitRadius { get; init; }

    /// <summary>Shown as the worker group's speed; the agents keep their own.</summary>
    public float WorkerMoveSpeed { get; init; }
    public CalculationInfo WorkerWorkSpeedInfo { get; init; } = new();
    public CalculationInfo WorkerHealthInfo { get; init; } = new();
    public ResourceData[] WorkersGroupPrice { get; init; } = [];

    /// <summary>Shown as the soldier group's speed; the agents keep their own.</summary>
    public float SoldierMoveSpeed { get; init; }
    public float SoldierAttackCooldown { get; init; }
    public CalculationInfo SoldierDamageInfo { get; init; } = new();
    public float SoldierAttackRadius { get; init; }
    public CalculationInfo SoldierHealthInfo { get; init; } = new();
    public ResourceData[] SoldiersGroupPrice { get; init; } = [];

    /// <summary>Which soldier of a group carries the flag, at spawn and in every battle line: the third unless the table says otherwise.</summary>
    public int SoldierFlagBearerIndex { get; init; } = 2;

    /// <summary>The only table speed given to the agents.</summary>
    public float MeleeEnemyMoveSpeed { get; init; }
    public float MeleeEnemyAttackCooldown { get; init; }
    public CalculationInfo MeleeEnemyDamageInfo { get; init; } = new();
    public float MeleeEnemyAttackRadius { get; init; }
    public float MeleeEnemyDetectionRadius { get; init; }
    public CalculationInfo MeleeEnemyHealthInfo { get; init; } = new();
}
