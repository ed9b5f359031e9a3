using Korvane.Helpers;

namespace Korvane.Data;

/// <summary>Production of a resource building: the amount of one work cycle by location level.</summary>
[Serializable]
public class ResourceBuildingData
{
    public CalculationInfo ProductionCalculationInfo = new();
}
