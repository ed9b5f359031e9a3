using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane;

/// <summary>
/// The mine and the farm as places of work: their buildings take the records, their worker places follow
/// the levels, and guards once beaten stay gone in later runs ("MineFree", "FarmFree").
/// </summary>
internal static class ResourceSites
{
    public const string MineFreeKey = "MineFree";
    public const string FarmFreeKey = "FarmFree";

    public static void Init(LocationsManager locations)
    {
        if (locations.GetLocationData(LocationType.Mine, 0) is { } mine) locations.mineResBuild?.Init(mine, CurrencyManager.IronKey);
        if (locations.GetLocationData(LocationType.Farm, 0) is { } farm) locations.farmResBuild?.Init(farm, CurrencyManager.FuelKey);
        UpdateWorkerPlaces(locations);
        var save = SaveManager.Instance;
        var guards = save != null ? save.Progress.Guards ??= new GuardsProgress() : new GuardsProgress();
        KeepBeaten(locations.mineEnemies, MineFreeKey, guards.MineFree, () => { guards.MineFree = true; save?.MarkChanged(); });
        KeepBeaten(locations.farmEnemies, FarmFreeKey, guards.FarmFree, () => { guards.FarmFree = true; save?.MarkChanged(); });
    }

    /// <summary>The buildings table's number of worker places per level, times the mine's and the farm's level.</summary>
    public static void UpdateWorkerPlaces(LocationsManager locations)
    {
        var perLevel = GameManager.Instance?.buildingsDataSO?.WorkerPlacesPerLevel ?? 0;
        locations.mineResBuild?.UpdateMaxWorkers(locations.MineLevel * perLevel);
        locations.farmResBuild?.UpdateMaxWorkers(locations.FarmLevel * perLevel);
    }

    public static ResourcesBuilding? BuildingOf(LocationsManager locations, LocationData data) => data.LocationType switch
    {
        LocationType.Farm => locations.farmResBuild,
        LocationType.Mine => locations.mineResBuild,
        _ => null,
    };

    public static float ProductionAmount(LocationsManager locations, LocationData data) => data.LocationType switch
    {
        LocationType.Mine => (float)CalculationHelper.CalculateAmount(data.Level, locations.mineBuildData.ProductionCalculationInfo),
        LocationType.Farm => (float)CalculationHelper.CalculateAmount(data.Level, locations.farmBuildData.ProductionCalculationInfo),
        _ => 0f,
    };

    /// <summary>
    /// Guards beaten in an earlier run leave without a fight; guards beaten now are remembered in the
    /// progress file and under <paramref name="key"/> in the preferences, so either one keeps them gone.
    /// </summary>
    private static void KeepBeaten(UnitsGroup? guards, string key, bool beatenInProgress, Action remember)
    {
        if (guards == null) return;
        if (beatenInProgress || PlayerPrefs.HasKey(key))
        {
            remember();
            guards.SilentDie();
        }
        guards.OnDieAction += () =>
        {
            PlayerPrefs.SetInt(key, 1);
            remember();
        };
    }
}
