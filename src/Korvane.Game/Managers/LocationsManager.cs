using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane;

/// <summary>
/// The base's locations: the live records (shared with the save), the scene brought into line with
/// them at start, building and upgrading by capsule drop, and the lock state that decides what the
/// player may open.
/// </summary>
public partial class LocationsManager : Singleton<LocationsManager>
{
    public const string MineFreeKey = "MineFree";
    public const string FarmFreeKey = "FarmFree";
    public const float SinkDepth = 30f;
    public const float BuildRiseSeconds = 2f;
    public const float LevelSwapSeconds = 1f;
    public const float ShieldScaleSeconds = 0.5f;
    public const string ShieldScaleStat = "shield-scale";

    public LocationData[] initLocData = [];
    public LocationInGameData[] inGameLocData = [];
    public Prefab? buildCapsule;
    public GameObject? shieldObject;
    public ResourceBuildingData mineBuildData = new();
    public ResourceBuildingData farmBuildData = new();

    private List<LocationData> locationDatas = new();

    public IReadOnlyList<LocationData> LocationDatas => locationDatas;
    public int ShieldLevel => LevelOf(LocationType.ShieldGenerator);
    public int RadarLevel => LevelOf(LocationType.RadarTower);
    public int TrainingAreaLevel => LevelOf(LocationType.TrainingArea);
    public int ResidentialPermisesLevel => LevelOf(LocationType.ResidentialPremises);
    public int MineLevel => LevelOf(LocationType.Mine);
    public int FarmLevel => LevelOf(LocationType.Farm);

    public void Init()
    {
        var save = SaveManager.Instance!;
        if (save.FirstRun)
        {
            save.GameData.LocationDatas = initLocData.Select(Copy).ToArray();
            save.SaveData();
        }
        locationDatas = new List<LocationData>(save.GameData.LocationDatas ?? []);
        if (!save.FirstRun && SavedLocationsRepair.Repair(locationDatas, initLocData))
            save.GameData.LocationDatas = locationDatas.ToArray();
        UpdateLocations();
        InitResourceSites();

        if (save.FirstRun) LockAllLocations();
        else if (GetLocationData(LocationType.ShieldGenerator, 0) is { IsBuilt: true } && shieldObject != null)
        {
            shieldObject.SetActive(true);
            shieldObject.transform.localScale = Vector3.One * ShieldScaleAt(ShieldLevel);
        }
        StartResourceObject();
    }

    public LocationData? GetLocationData(LocationType type, int index)
        => locationDatas.FirstOrDefault(d => d.LocationType == type && d.Index == index);

    public LocationInGameData? GetInGameLocData(LocationType type, int index)
        => inGameLocData.FirstOrDefault(d => d.LocationType == type && d.Index == index);

    public float GetResourceProductionAmount(LocationData data) => data.LocationType switch
    {
        LocationType.Mine => (float)CalculationHelper.CalculateAmount(data.Level, mineBuildData.ProductionCalculationInfo),
        LocationType.Farm => (float)CalculationHelper.CalculateAmount(data.Level, farmBuildData.ProductionCalculationInfo),
        _ => 0f,
    };

    public void UpdateLocations()
    {
        foreach (var data in locationDatas.ToArray()) UpdateLocation(data);
    }

    public void UpdateLocation(LocationData data)
    {
        if (data.IsBuilt) BuildLocation(data.LocationType, data.Index, false);
        else PrepareLocationBuild(data.LocationType, data.Index);
    }

    public void PrepareLocations()
    {
        foreach (var data in locationDatas)
            if (!data.IsBuilt) PrepareLocationBuild(data.LocationType, data.Index);
    }

    public void PrepareLocationBuild(LocationType type, int index)
    {
        var data = GetLocationData(type, index);
        var info = GetInGameLocData(type, index);
        if (data == null || info == null) return;
        info.PrepareObject?.SetActive(!data.IsLock);
        info.LocationObject?.SetActive(false);
    }

    public void LockAllLocations()
    {
        foreach (var data in locationDatas) data.IsLock = true;
        PrepareLocations();
    }

    public void UnlockLocation(LocationType type, int index)
    {
        var data = GetLocationData(type, index);
        if (data != null) data.IsLock = false;
    }

    public void UnlockShield() => UnlockAndPrepare(LocationType.ShieldGenerator);
    public void UnlockMine() => UnlockAndPrepare(LocationType.Mine);
    public void UnlockRadar() => UnlockAndPrepare(LocationType.RadarTower);
    public void UnlockFarm() => UnlockAndPrepare(LocationType.Farm);
    public void UnlockShipStation() => UnlockAndPrepare(LocationType.ShipStation);

    /// <summary>The save record's list becomes a fresh copy of the live one (same record objects).</summary>
    public void SaveLocations()
    {
        var save = SaveManager.Instance;
        if (save != null) save.GameData.LocationDatas = locationDatas.ToArray();
    }

    /// <summary>Drops a capsule at <paramref name="position"/>; <paramref name="landAction"/> runs when it lands.</summary>
    public BuildCapsule? SpawnCapsule(Vector3 position, Action landAction)
    {
        if (buildCapsule == null)
        {
            // Without a capsule template the delivery arrives at once.
            landAction();
            return null;
        }
        var capsule = buildCapsule.Instantiate(position, Quaternion.Identity).GetComponent<BuildCapsule>();
        if (capsule == null)
        {
            landAction();
            return null;
        }
        capsule.OnLandAction += ShakeCamera;
        capsule.OnLandAction += landAction;
        capsule.StartCoroutine(capsule.Drop());
        return capsule;
    }

    private static void ShakeCamera() => CameraController.Instance?.Shake();

    private void UnlockAndPrepare(LocationType type)
    {
        UnlockLocation(type, 0);
        PrepareLocations();
    }

    /// <summary>"shield-scale" of the shield generator at <paramref name="level"/>; 1 when the designer left it out.</summary>
    private float ShieldScaleAt(int level)
    {
        var stats = GetInGameLocData(LocationType.ShieldGenerator, 0)?.StatsAt(level)?.StatsDictionary;
        return stats != null && stats.TryGetValue(ShieldScaleStat, out var scale) ? scale : 1f;
    }

    private int LevelOf(LocationType type) => GetInGameLocData(type, 0)?.Level ?? 0;

    private static LocationData Copy(LocationData data) => new()
    {
        LocationType = data.LocationType,
        IsBuilt = data.IsBuilt,
        IsLock = data.IsLock,
        Index = data.Index,
        Level = data.Level,
    };
}
