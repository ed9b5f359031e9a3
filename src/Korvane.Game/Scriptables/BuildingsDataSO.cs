using Korvane.Engine;

namespace Korvane.Data;

/// <summary>Limits and rewards shared by the buildings, set by the content layer.</summary>
public class BuildingsDataSO
{
    /// <summary>Most worker groups, by residential premises level − 1 (entry 0 while it is unbuilt).</summary>
    public int[] WorkersMaxCount { get; init; } = [];

    /// <summary>Most soldier groups, indexed like <see cref="WorkersMaxCount"/>.</summary>
    public int[] SoldiersMaxCount { get; init; } = [];

    public ResourceData[] ResourceObjectReward { get; init; } = [];
    public float ResourceObjectRespawnTime { get; init; }
    public float ResourceObjectCollectTime { get; init; }

    /// <summary>The progress bar floated over a working resource building.</summary>
    public Prefab? ProgressBarRef { get; init; }
}
