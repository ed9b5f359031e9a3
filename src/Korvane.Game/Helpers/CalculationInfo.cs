namespace Korvane.Helpers;

/// <summary>A value that grows with the level: its value at level 1 and its step or factor per level.</summary>
[Serializable]
public class CalculationInfo
{
    public ProgressionCalculateType CalculateType;
    public float StartValue;
    public float Progression;
}
