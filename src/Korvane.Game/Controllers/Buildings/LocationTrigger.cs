using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Buildings;

/// <summary>The tappable spot of a location: opens its window while the location is unlocked.</summary>
public class LocationTrigger : Behaviour, IInfo
{
    public LocationType locationType;
    public int index;

    public LocationType LocationType => locationType;
    public int Index => index;

    /// <summary>A mine or a farm is busy while any worker stands in it.</summary>
    public bool IsBusy()
    {
        if (locationType is not (LocationType.Mine or LocationType.Farm)) return false;
        var manager = LocationsManager.Instance;
        var data = manager?.GetLocationData(locationType, 0);
        if (manager == null || data == null) return false;
        var building = manager.GetResourcesBuilding(data);
        return building != null && !building.AllSlotsFree;
    }

    public void ShowInfo()
    {
        var manager = LocationsManager.Instance;
        var data = manager?.GetLocationData(locationType, index);
        if (manager == null || data == null || data.IsLock) return;
        manager.ShowLocationInfo(locationType, index);
    }

    public void HideInfo() => LocationsManager.Instance?.HideLocationInfo();
}
