using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>What a save may hold, as the designer data allows it: the resources and their first-run balances, the catalog's levels, the population limits, the map.</summary>
public static class SaveLimitsFromContent
{
    public static SaveLimits From(GameContent content, Tutorial.TutorialContent? tutorial = null) => new()
    {
        TutorialUnlocks = tutorial?.Steps.Select(s => Tutorial.TutorialOperations.LocationsUnlockedBy(s.Events)).ToArray() ?? [],
        TutorialSteps = tutorial?.Steps.Length ?? SaveLimits.FallbackMaxLevel,
        BaseUnlockShieldLevel = content.Buildings.BaseUnlockShieldLevel,
        StartingBalances = content.Buildings.StartingBalance.Select(r => new ResourceData(r.Name, r.Count)).ToArray(),
        InitialLocations = content.Catalog.InitialCopy(),
        Locations = content.Catalog.Locations.Select(l => new LocationLimit(l.Type, l.Index, l.Levels.Length - 1)).ToArray(),
        WorkersMaxCount = content.Buildings.WorkersMaxCount.ToArray(),
        SoldiersMaxCount = content.Buildings.SoldiersMaxCount.ToArray(),
        MapHalfSize = content.Map.Size / 2f,
    };
}
