/*
 * Holds the checked values of buildings.json and turns part of them into the table the game runs
 * on. BuildingsReader fills the record, and ToTable then copies the arrays and builds new resource
 * entries, so replacing an entry in the table leaves the record as it was read. From Work only the
 * places, crew size and radar speed-up go into the table; Mine, Farm, Capsule, ShieldDome and the
 * rest of Work must be taken from the record itself.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>The building tables: group limits, the deposit's reward and timings, production, the capsule, how buildings rise.</summary>
public sealed record BuildingsContent(
    ResourceData[] StartingBalance,
    int BaseUnlockShieldLevel,
    WorkContent Work,
    int ResourceObjectGuardLevel,
    int[] WorkersMaxCount,
    int[] SoldiersMaxCount,
    ResourceData[] ResourceObjectReward,
    float ResourceObjectRespawnTime,
    float ResourceObjectCollectTime,
    float ResourceObjectTickSeconds,
    ResourceBuildingData Mine,
    ResourceBuildingData Farm,
    CapsuleSettings Capsule,
    BuildingMotion Motion,
    ShieldDomeLook ShieldDome)
{
    /// <summary>
    /// ContentCheck lists this name too, so its pass over the remaining JSON files skips this one.
    /// </summary>
    public const string FileName = "buildings.json";

    /// <summary>The game's table, with the progress bar template the scene provides.</summary>
    public BuildingsDataSO ToTable(Prefab? progressBar) => new()
    {
        ProgressBarRef = progressBar,
        StartingBalance = StartingBalance.Select(r => new ResourceData(r.Name, r.Count)).ToArray(),
        BaseUnlockShieldLevel = BaseUnlockShieldLevel,
        WorkerPlacesPerLevel = Work.WorkerPlacesPerLevel,
        WorkersPerCrew = Work.WorkersPerCrew,
        RadarSpeedUpPerLevel = Work.RadarSpeedUpPerLevel,
        ResourceObjectGuardLevel = ResourceObjectGuardLevel,
        WorkersMaxCount = WorkersMaxCount.ToArray(),
        SoldiersMaxCount = SoldiersMaxCount.ToArray(),
        ResourceObjectReward = ResourceObjectReward.Select(r => new ResourceData(r.Name, r.Count)).ToArray(),
        ResourceObjectRespawnTime = ResourceObjectRespawnTime,
        ResourceObjectCollectTime = ResourceObjectCollectTime,
        ResourceObjectTickSeconds = ResourceObjectTickSeconds,
        Motion = Motion,
    };
}
