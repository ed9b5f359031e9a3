/*
 * Copies a worker's stats from the unit tables, scaling only health and work speed by level.
 */
namespace Korvane.Units;

/// <summary>A worker's stats.</summary>
[Serializable]
public class WorkerUnitData : UnitData
{
    public float WorkSpeed;

    /// <summary>
    /// Leaves the inherited Level field unset.
    /// </summary>
    public void Initialize(int level)
    {
        var t = Tables();
        if (t == null) return;
        MoveSpeed = t.WorkerMoveSpeed;
        MaxHealth = Progression(level, t.WorkerHealthInfo);
        UnitRadius = t.UnitRadius;
        WorkSpeed = Progression(level, t.WorkerWorkSpeedInfo);
    }
}
