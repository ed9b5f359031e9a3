using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Data;

/// <summary>
/// Everything the game shows and needs of one location: texts, per-level stats, prices and icons, and the
/// scene objects of the building, its levels, its build marker and the decoration it replaces.
/// </summary>
[Serializable]
public class LocationInGameData
{
    public LocationType LocationType;
    public int Index;
    public string Name = "";
    public string Description = "";

    /// <summary>The location's level at run time, kept in step with its record when it is built or upgraded.</summary>
    public int Level;

    /// <summary>Stats by level; entry 0 describes the unbuilt location.</summary>
    public LocationStatsData[] StatsData = [];

    /// <summary>Price by level: the entry at the current level buys the build (while unbuilt) or the next upgrade.</summary>
    public ResourcesPrice[] BuyPrice = [];

    public Sprite?[] Icons = [];

    public CalculationInfo UpgradeInfo = new();

    /// <summary>The building; active only while built.</summary>
    public GameObject? LocationObject;

    /// <summary>The look of each level: entry level − 1 is shown.</summary>
    public GameObject[] LevelObjects = [];

    /// <summary>Build marker, shown while the location is unlocked and unbuilt.</summary>
    public GameObject? PrepareObject;

    /// <summary>Switched off once the location is built.</summary>
    public GameObject? ObjectToDisable;

    /// <summary>Where the build capsule lands and where the camera and the tutorial finger point.</summary>
    public Transform? worldPositionPoint;

    /// <summary>The landing point, or the origin when the scene set none.</summary>
    public Vector3 WorldPosition => worldPositionPoint?.position ?? Vector3.Zero;

    /// <summary>The stats at <paramref name="level"/>, clamped to the table; null when the table is empty.</summary>
    public LocationStatsData? StatsAt(int level)
        => StatsData.Length == 0 ? null : StatsData[Math.Clamp(level, 0, StatsData.Length - 1)];
}
