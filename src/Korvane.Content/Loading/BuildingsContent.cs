using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>The building tables: group limits, the deposit's reward and timings, production, the capsule, how buildings rise (buildings.json as declared).</summary>
public sealed record BuildingsContent(
    [NotNegative] ResourceData[] StartingBalance,
    [FromTo(1, 99)] int BaseUnlockShieldLevel,
    [Entries(1, LocationCatalogReader.MaxLevels), FromTo(1, BuildingsContent.MaxGroups)] int[] WorkersMaxCount,
    [Entries(1, LocationCatalogReader.MaxLevels), FromTo(1, BuildingsContent.MaxGroups)] int[] SoldiersMaxCount,
    DepositContent ResourceObject,
    WorkContent Work,
    ProductionContent Mine,
    ProductionContent Farm,
    CapsuleSettings Capsule,
    ShieldDomeLook ShieldDome,
    ConstructionContent Construction) : IContentFile, ICheckedContent
{
    public const string FileName = "buildings.json";

    /// <summary>Most groups of a kind that may stand at once: every level allows at least one.</summary>
    public const int MaxGroups = 50;

    static string IContentFile.FileName => FileName;

    /// <summary>Every resource once: a first run must show a balance for each.</summary>
    public void Check(ContentPlace place)
    {
        var twice = StartingBalance.GroupBy(b => b.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw place.Fail(nameof(StartingBalance), $"'{twice.Key}' is given twice");
        var missing = LocationCatalogReader.ResourceKeys.Except(StartingBalance.Select(b => b.Name)).ToArray();
        if (missing.Length > 0) throw place.Fail(nameof(StartingBalance), $"needs a balance for every resource: {string.Join(", ", missing)} missing");
    }

    /// <summary>The game's table, with the progress bar template the scene provides.</summary>
    public BuildingsDataSO ToTable(Prefab? progressBar) => new()
    {
        ProgressBarRef = progressBar,
        StartingBalance = StartingBalance.Select(r => new ResourceData(r.Name, r.Count)).ToArray(),
        BaseUnlockShieldLevel = BaseUnlockShieldLevel,
        WorkerPlacesPerLevel = Work.WorkerPlacesPerLevel,
        WorkersPerCrew = Work.WorkersPerCrew,
        RadarSpeedUpPerLevel = Work.RadarSpeedUpPerLevel,
        ResourceObjectGuardLevel = ResourceObject.GuardLevel,
        WorkersMaxCount = WorkersMaxCount.ToArray(),
        SoldiersMaxCount = SoldiersMaxCount.ToArray(),
        ResourceObjectReward = ResourceObject.Reward.Select(r => new ResourceData(r.Name, r.Count)).ToArray(),
        ResourceObjectRespawnTime = ResourceObject.RespawnTime,
        ResourceObjectCollectTime = ResourceObject.CollectTime,
        ResourceObjectTickSeconds = ResourceObject.TickSeconds,
        Motion = Construction.ToMotion(),
    };
}
