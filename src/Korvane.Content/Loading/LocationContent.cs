using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Content.Loading;

/// <summary>A catalog entry as loaded from the content folder, before any scene object exists.</summary>
public sealed record LocationContent(
    LocationType Type,
    [FromTo(0, LocationCatalogReader.MaxIndex)] int Index,
    [NotBlank] string Name,
    string Description,
    [ReachAtOwnLevels] CalculationInfo UpgradeInfo,
    [Entries(2, LocationCatalogReader.MaxLevels)] LocationLevelContent[] Levels) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        var levels = place[nameof(Levels)].List();
        // The game reads these stats at every level of these kinds.
        for (var i = 0; i < levels.Length; i++)
        {
            var stats = levels[i]["stats"];
            if (Type == LocationType.ShieldGenerator) stats[LocationCatalogReader.ShieldScale].Positive();
            if (Type == LocationType.ResidentialPremises) stats[LocationCatalogReader.UnlockedSlots].NonNegative();
            if (Levels[i].Stats.Length == 0) throw stats.Fail("needs at least one stat");
        }
        LocationCatalogReader.RequireReach(place[nameof(UpgradeInfo)], UpgradeInfo, Levels.Length);
    }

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
