/*
 * Fills a melee enemy's values from the unit tables: health and damage go through Progression with
 * the level, while speed, cooldown and radii are the same at every level.
 */
namespace Korvane.Units;

/// <summary>A melee enemy's stats.</summary>
[Serializable]
public class MeleeEnemyUnitData : UnitData
{
    public float AttackCooldown;
    public float AttackDamage;
    public float AttackRadius;
    public float DetectionRadius;

    public void Initialize(int level)
    {
        var t = Tables();
        // Without tables every field keeps the value it had.
        if (t == null) return;
        MoveSpeed = t.MeleeEnemyMoveSpeed;
        MaxHealth = Progression(level, t.MeleeEnemyHealthInfo);
        UnitRadius = t.UnitRadius;
        AttackCooldown = t.MeleeEnemyAttackCooldown;
        AttackDamage = Progression(level, t.MeleeEnemyDamageInfo);
        AttackRadius = t.MeleeEnemyAttackRadius;
        DetectionRadius = t.MeleeEnemyDetectionRadius;
    }
}
