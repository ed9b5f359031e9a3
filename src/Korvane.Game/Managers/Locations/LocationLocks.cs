using Korvane.Data;

namespace Korvane;

/// <summary>
/// Which locations the player may open: all are locked on a first run, designer-bound events open some,
/// and the shield generator reaching the buildings table's level opens the training area and the homes.
/// </summary>
internal static class LocationLocks
{
    public static void LockAll(LocationsManager locations)
    {
        foreach (var data in locations.LocationDatas) data.IsLock = true;
        locations.PrepareLocations();
    }

    public static void Unlock(LocationsManager locations, LocationType type, int index)
    {
        var data = locations.GetLocationData(type, index);
        if (data != null) data.IsLock = false;
    }

    /// <summary>Opens the first location of <paramref name="type"/> and shows its build marker.</summary>
    public static void UnlockAndShow(LocationsManager locations, LocationType type)
    {
        Unlock(locations, type, 0);
        locations.PrepareLocations();
    }

    public static void OnShieldLevel(LocationsManager locations, int level)
    {
        if (level != GameManager.Instance?.buildingsDataSO?.BaseUnlockShieldLevel) return;
        LocationType[] opened = [LocationType.TrainingArea, LocationType.ResidentialPremises];
        var newlyOpen = opened.Where(t => locations.GetLocationData(t, 0) is { IsLock: true }).ToArray();
        foreach (var type in opened) Unlock(locations, type, 0);
        LocationMoments.PlotsOpened(locations, newlyOpen);
    }
}
