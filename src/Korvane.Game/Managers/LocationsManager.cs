using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane;

/// <summary>
/// The base's locations: the live records (shared with the save), the scene brought into line with
/// them at start, and the one door through which the game builds, upgrades, locks and unlocks them.
/// The work itself is done by the types in Locations/: the records and the save, the locks, the capsule
/// drop, the construction and its building levels, the shield dome, the resource sites and the tutorial.
/// </summary>
public class LocationsManager : Singleton<LocationsManager>
{
    public const string MineFreeKey = ResourceSites.MineFreeKey;
    public const string FarmFreeKey = ResourceSites.FarmFreeKey;
    public const string ShieldScaleStat = ShieldSize.ScaleStat;

    public LocationData[] initLocData = [];
    public LocationInGameData[] inGameLocData = [];
    public Prefab? buildCapsule;
    public GameObject? shieldObject;
    public ResourceBuildingData mineBuildData = new();
    public ResourceBuildingData farmBuildData = new();
    public ResourceObject? resourceObject;
    public UnitsGroup? farmEnemies;
    public UnitsGroup? mineEnemies;
    public ResourcesBuilding? mineResBuild;
    public ResourcesBuilding? farmResBuild;

    private List<LocationData> locationDatas = new();

    public IReadOnlyList<LocationData> LocationDatas => locationDatas;
    public UnitsGroup? FarmEnemies => farmEnemies;
    public UnitsGroup? MineEnemies => mineEnemies;
    public int ShieldLevel => LevelOf(LocationType.ShieldGenerator);
    public int RadarLevel => LevelOf(LocationType.RadarTower);
    public int TrainingAreaLevel => LevelOf(LocationType.TrainingArea);
    public int ResidentialPermisesLevel => LevelOf(LocationType.ResidentialPremises);
    public int MineLevel => LevelOf(LocationType.Mine);
    public int FarmLevel => LevelOf(LocationType.Farm);

    /// <summary>How buildings rise and sink here, from the buildings table.</summary>
    public BuildingMotion Motion => BuildingLevels.Motion;

    public void Init()
    {
        locationDatas = LocationRecords.Load(initLocData);
        UpdateLocations();
        ResourceSites.Init(this);

        if (SaveManager.Instance!.FirstRun) LockAllLocations();
        else if (GetLocationData(LocationType.ShieldGenerator, 0) is { IsBuilt: true }) ShieldSize.ShowAtLevel(this);
        resourceObject?.Init();
        if (!SaveManager.Instance.FirstRun) LocationDeliveries.Resume(this);
    }

    public LocationData? GetLocationData(LocationType type, int index)
        => locationDatas.FirstOrDefault(d => d.LocationType == type && d.Index == index);

    public LocationInGameData? GetInGameLocData(LocationType type, int index)
    {
        // A loop, not a query: asked every frame, a capturing query would allocate each time.
        foreach (var d in inGameLocData)
            if (d.LocationType == type && d.Index == index) return d;
        return null;
    }

    public ResourcesBuilding? GetResourcesBuilding(LocationData data) => ResourceSites.BuildingOf(this, data);

    public float GetResourceProductionAmount(LocationData data) => ResourceSites.ProductionAmount(this, data);

    /// <summary>Worker places follow the levels: the buildings table's number per level of the mine and of the farm.</summary>
    public void UpdateWorkerPlaces() => ResourceSites.UpdateWorkerPlaces(this);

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

    /// <summary>Builds a location; animated, the capsule drops first and the building rises where it lands.</summary>
    public void BuildLocation(LocationType type, int index, bool animated) => LocationConstruction.Build(this, type, index, animated);

    /// <summary>Raises a location by one level once the capsule lands.</summary>
    public void UpgradeLocation(LocationType type, int index) => LocationConstruction.Upgrade(this, type, index);

    public void LockAllLocations() => LocationLocks.LockAll(this);
    public void UnlockLocation(LocationType type, int index) => LocationLocks.Unlock(this, type, index);
    public void UnlockShield() => LocationLocks.UnlockAndShow(this, LocationType.ShieldGenerator);
    public void UnlockMine() => LocationLocks.UnlockAndShow(this, LocationType.Mine);
    public void UnlockRadar() => LocationLocks.UnlockAndShow(this, LocationType.RadarTower);
    public void UnlockFarm() => LocationLocks.UnlockAndShow(this, LocationType.Farm);
    public void UnlockShipStation() => LocationLocks.UnlockAndShow(this, LocationType.ShipStation);

    /// <summary>The save record's list becomes a fresh copy of the live one (same record objects).</summary>
    public void SaveLocations() => LocationRecords.Save(locationDatas);

    /// <summary>Drops a capsule at <paramref name="position"/>; <paramref name="landAction"/> runs when it lands.</summary>
    public BuildCapsule? SpawnCapsule(Vector3 position, Action landAction) => CapsuleDrop.Drop(buildCapsule, position, landAction);

    public void ShowLocationInfo(LocationType type, int index)
    {
        var info = GetInGameLocData(type, index);
        if (info != null) UIManager.Instance?.ShowLocationInfoWindow(info);
    }

    public void HideLocationInfo() => UIManager.Instance?.HideInfoWindow();

    private int LevelOf(LocationType type) => GetInGameLocData(type, 0)?.Level ?? 0;
}
