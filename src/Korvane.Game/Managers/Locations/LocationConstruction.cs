using Korvane.Data;

namespace Korvane;

/// <summary>
/// Building and upgrading a location: a capsule drops on it, and where it lands the building rises or
/// takes its next level, with what each kind adds (worker places, group limits, the shield, the tutorial).
/// </summary>
internal static class LocationConstruction
{
    public static void Build(LocationsManager locations, LocationType type, int index, bool animated)
    {
        var data = locations.GetLocationData(type, index);
        var info = locations.GetInGameLocData(type, index);
        if (data == null || info == null) return;

        if (animated)
        {
            LocationDeliveries.Called(type, index, upgrade: false);
            locations.SpawnCapsule(info.WorldPosition, () =>
            {
                LocationDeliveries.Landed(type, index, upgrade: false);
                LandBuild(locations, data, info, true);
            });
        }
        else LandBuild(locations, data, info, false);
        info.PrepareObject?.SetActive(false);
        locations.SaveLocations();
    }

    /// <summary>The level rises by one once the capsule lands.</summary>
    public static void Upgrade(LocationsManager locations, LocationType type, int index)
    {
        var info = locations.GetInGameLocData(type, index);
        var data = locations.GetLocationData(type, index);
        if (data == null || info == null) return;
        locations.HideLocationInfo();
        LocationDeliveries.Called(type, index, upgrade: true);
        locations.SpawnCapsule(info.WorldPosition, () =>
        {
            LocationDeliveries.Landed(type, index, upgrade: true);
            LandUpgrade(locations, data, info);
        });
        locations.PrepareLocations();
        locations.SaveLocations();
    }

    private static void LandBuild(LocationsManager locations, LocationData data, LocationInGameData info, bool animated)
    {
        var type = data.LocationType;
        if (type is LocationType.Mine or LocationType.Farm) data.IsLock = false;
        if (type == LocationType.Mine) LocationTutorial.OnMineBuilt();

        data.IsBuilt = true;
        data.Level = Math.Max(1, data.Level);
        info.Level = data.Level;
        // A mine or farm built now has its level's worker places at once, not only after the next upgrade.
        if (type is LocationType.Mine or LocationType.Farm) ResourceSites.UpdateWorkerPlaces(locations);

        if (type == LocationType.RadarTower) LocationTutorial.OnRadarBuilt(info);
        if (type == LocationType.ShieldGenerator)
        {
            ShieldSize.GrowFromNothing(locations, info.Level);
            LocationTutorial.OnShieldBuilt();
        }

        BuildingLevels.ShowBuilding(info);
        if (animated) BuildingLevels.Rise(info, locations.PrepareLocations);
        else locations.PrepareLocations();

        info.ObjectToDisable?.SetActive(false);
        if (animated) LocationMoments.Finished(info, built: true);
    }

    private static void LandUpgrade(LocationsManager locations, LocationData data, LocationInGameData info)
    {
        var oldLevel = info.Level;
        info.Level = oldLevel + 1;
        data.Level = oldLevel + 1;
        BuildingLevels.Swap(info, oldLevel);

        switch (data.LocationType)
        {
            case LocationType.Mine or LocationType.Farm:
                ResourceSites.UpdateWorkerPlaces(locations);
                break;
            case LocationType.ResidentialPremises:
                // The group limits follow the homes' level.
                UnitsService.Instance?.UpdateDisplays();
                break;
            case LocationType.ShieldGenerator:
                LocationLocks.OnShieldLevel(locations, info.Level);
                break;
        }
        locations.PrepareLocations();

        if (data.LocationType == LocationType.ShieldGenerator) ShieldSize.GrowTo(locations, info.Level);
        LocationMoments.Finished(info, built: false);
    }
}
