using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Content.Loading;

/// <summary>A catalog entry as loaded from the content folder, before any scene object exists.</summary>
public sealed record LocationContent(
    LocationType Type,
    int Index,
    string Name,
    string Description,
    CalculationInfo UpgradeInfo,
    LocationLevelContent[] Levels)
{
    /// <summary>A fresh catalog record (level 0, no scene objects yet), with icons drawn by <paramref name="icon"/>.</summary>
    public LocationInGameData ToInGameData(Func<string, Sprite?> icon) => new()
    {
        LocationType = Type,
        Index = Index,
        Name = Name,
        Description = Description,
        UpgradeInfo = new CalculationInfo
        {
            CalculateType = UpgradeInfo.CalculateType,
            StartValue = UpgradeInfo.StartValue,
            Progression = UpgradeInfo.Progression,
        },
        StatsData = Levels.Select(l => new LocationStatsData { Keys = l.StatKeys.ToArray(), Values = l.StatValues.ToArray() }).ToArray(),
        BuyPrice = Levels.Select(l => new ResourcesPrice { BuyPrice = l.Price.Select(p => new ResourceData(p.Name, p.Count)).ToArray() }).ToArray(),
        Icons = Levels.Select(l => icon(l.Icon)).ToArray(),
    };
}
