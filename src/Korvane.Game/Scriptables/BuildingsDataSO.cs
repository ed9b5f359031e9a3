using Korvane.Engine;

namespace Korvane.Data;

/// <summary>Limits and rewards shared by the buildings, set by the content layer.</summary>
public class BuildingsDataSO
{
    /// <summary>The progress bar floated over a working resource building.</summary>
    public Prefab? ProgressBarRef { get; init; }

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
}
