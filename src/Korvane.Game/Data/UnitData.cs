namespace Korvane.Units;

/// <summary>The stats of one unit at its group's level, filled from the unit tables.</summary>
[Serializable]
public abstract class UnitData
{
    public string Name = "";
    public string Description = "";
    public int Level;
    public float MoveSpeed;
    public float MaxHealth;
    public float UnitRadius;

    /// <summary>The unit tables, or null (with the error logged) when the game manager is missing.</summary>
    protected static Data.UnitsDataSO? Tables()
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Engine.Log.Error("GameManager.Instance == null");
            return null;
        }
        return manager.UnitsData;
    }

    protected static float Progression(int level, Helpers.CalculationInfo info)
        => (float)Helpers.CalculationHelper.CalculateAmount(level, info);
}
