using Korvane.Engine;

namespace Korvane.Data;

/// <summary>
/// Limits and rewards shared by the buildings, set by the content layer. Where a value has a default, it
/// is the one the content ships with, for scenes built without content.
/// </summary>
public class BuildingsDataSO
{
    /// <summary>The balances a first run starts with.</summary>
    public ResourceData[] StartingBalance { get; init; } =
        [new(CurrencyManager.FuelKey, CurrencyManager.StartingFuel), new(CurrencyManager.IronKey, CurrencyManager.StartingIron)];

    /// <summary>The shield generator level that unlocks the training area and the residential premises.</summary>
    public int BaseUnlockShieldLevel { get; init; } = 2;

    /// <summary>Worker places of the mine and of the farm for each of their levels.</summary>
    public int WorkerPlacesPerLevel { get; init; } = 3;

    /// <summary>Each full crew of this many workers at a resource building divides its work cycle once more.</summary>
    public int WorkersPerCrew { get; init; } = 3;

    /// <summary>Each radar tower level speeds every work cycle up by this share.</summary>
    public float RadarSpeedUpPerLevel { get; init; } = 0.2f;

    /// <summary>How buildings rise and sink, and how fast the shield dome grows.</summary>
    public BuildingMotion Motion { get; init; } = new();

    /// <summary>The level of the guards that spawn on the deposit.</summary>
    public int ResourceObjectGuardLevel { get; init; } = 3;

    private Prefab? progressBarRef;

    /// <summary>The progress bar floated over a working resource building.</summary>
    public Prefab? ProgressBarRef { get => progressBarRef; init => progressBarRef = value; }

    /// <summary>Most worker groups, by residential premises level − 1 (entry 0 while it is unbuilt).</summary>
    public int[] WorkersMaxCount { get; init; } = [];

    /// <summary>Most soldier groups, indexed like <see cref="WorkersMaxCount"/>.</summary>
    public int[] SoldiersMaxCount { get; init; } = [];

    /// <summary>What the guarded deposit pays; the first entry also sets its guards' total health.</summary>
    public ResourceData[] ResourceObjectReward { get; init; } = [];

    /// <summary>Seconds before the deposit's guards come back.</summary>
    public float ResourceObjectRespawnTime { get; init; }

    /// <summary>Seconds the deposit's reward takes to collect.</summary>
    public float ResourceObjectCollectTime { get; init; }

    /// <summary>Seconds between two steps of the deposit's countdown.</summary>
    public float ResourceObjectTickSeconds { get; init; } = 0.25f;

    /// <summary>The same table with <paramref name="progressBar"/> as its bar template; the rest is shared, not copied.</summary>
    public BuildingsDataSO WithProgressBar(Prefab? progressBar)
    {
        var copy = (BuildingsDataSO)MemberwiseClone();
        copy.progressBarRef = progressBar;
        return copy;
    }
}
