/*
 * Copies a soldier's stats from the unit tables, scaling only health and damage by level.
 */
namespace Korvane.Units;

/// <summary>A soldier's stats.</summary>
[Serializable]
public class SoldierUnitData : UnitData
{
    public float AttackCooldown;
    public float AttackDamage;
    public float AttackRadius;

    public void Initialize(int level)
    {
        var t = Tables();
        // With no game manager, every stat keeps its previous value; Tables logs the error.
        if (t == null) return;
        MoveSpeed = t.SoldierMoveSpeed;
        MaxHealth = Progression(level, t.SoldierHealthInfo);
        UnitRadius = t.UnitRadius;
        AttackCooldown = t.SoldierAttackCooldown;
        AttackDamage = Progression(level, t.SoldierDamageInfo);
        AttackRadius = t.SoldierAttackRadius;
    }
}
