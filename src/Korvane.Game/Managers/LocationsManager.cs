using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane;

/// <summary>
/// The base's locations. For now: the designer's starting list goes into the save on a first run, the
/// live records give the location levels, the two resource buildings and the guard groups are wired, and
/// the guarded deposit starts. Building, upgrading, locking and the capsule drop come with the base.
/// </summary>
public class LocationsManager : Singleton<LocationsManager>
{
    public const string MineFreeKey = "MineFree";
    public const string FarmFreeKey = "FarmFree";

    public LocationData[] initLocData = [];
    public ResourceObject? resourceObject;
    public UnitsGroup? farmEnemies;
    public UnitsGroup? mineEnemies;
    public ResourcesBuilding? mineResBuild;
    public ResourcesBuilding? farmResBuild;

    /// <summary>Production by level of the mine and the farm.</summary>
    public CalculationInfo mineProduction = new();
    public CalculationInfo farmProduction = new();

    private List<LocationData> locationDatas = new();

    public UnitsGroup? FarmEnemies => farmEnemies;
    public UnitsGroup? MineEnemies => mineEnemies;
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

        var mine = GetLocationData(LocationType.Mine, 0);
        var farm = GetLocationData(LocationType.Farm, 0);
        if (mine != null) mineResBuild?.Init(mine, CurrencyManager.IronKey);
        if (farm != null) farmResBuild?.Init(farm, CurrencyManager.FuelKey);
        UpdateWorkerPlaces();

        if (PlayerPrefs.HasKey(MineFreeKey)) mineEnemies?.SilentDie();
        if (PlayerPrefs.HasKey(FarmFreeKey)) farmEnemies?.SilentDie();
        if (mineEnemies != null) mineEnemies.OnDieAction += () => PlayerPrefs.SetInt(MineFreeKey, 1);
        if (farmEnemies != null) farmEnemies.OnDieAction += () => PlayerPrefs.SetInt(FarmFreeKey, 1);

        resourceObject?.Init();
    }

    public LocationData? GetLocationData(LocationType type, int index)
        => locationDatas.FirstOrDefault(d => d.LocationType == type && d.Index == index);

    public ResourcesBuilding? GetResourcesBuilding(LocationData data) => data.LocationType switch
    {
        LocationType.Farm => farmResBuild,
        LocationType.Mine => mineResBuild,
        _ => null,
    };

    public float GetResourceProductionAmount(LocationData data) => data.LocationType switch
    {
        LocationType.Mine => (float)CalculationHelper.CalculateAmount(data.Level, mineProduction),
        LocationType.Farm => (float)CalculationHelper.CalculateAmount(data.Level, farmProduction),
        _ => 0f,
    };

    /// <summary>Delivers by capsule; until the capsule exists the delivery lands at once.</summary>
    public void SpawnCapsule(Vector3 position, Action landAction) => landAction();

    public void UpdateWorkerPlaces()
    {
        if (mineResBuild != null) mineResBuild.UpdateMaxWorkers(MineLevel * 3);
        if (farmResBuild != null) farmResBuild.UpdateMaxWorkers(FarmLevel * 3);
    }

    private int LevelOf(LocationType type) => GetLocationData(type, 0)?.Level ?? 0;

    private static LocationData Copy(LocationData data) => new()
    {
        LocationType = data.LocationType,
        IsBuilt = data.IsBuilt,
        IsLock = data.IsLock,
        Index = data.Index,
        Level = data.Level,
    };
}
