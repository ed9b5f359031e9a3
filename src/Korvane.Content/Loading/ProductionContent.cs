using Korvane.Data;
using Korvane.Helpers;

namespace Korvane.Content.Loading;

/// <summary>What one work cycle of a resource building yields, by its level.</summary>
public sealed record ProductionContent(CalculationInfo Production)
{
    public ResourceBuildingData ToData() => new()
    {
        ProductionCalculationInfo = new CalculationInfo { CalculateType = Production.CalculateType, StartValue = Production.StartValue, Progression = Production.Progression },
    };
}
