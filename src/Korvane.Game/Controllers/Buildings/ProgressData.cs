namespace Korvane.Buildings;

/// <summary>How far the running work cycle is: its length as computed at its start and the seconds elapsed.</summary>
[Serializable]
public class ProgressData
{
    public float MaxValue;
    public float CurrentValue;
}
