using Korvane.Data;

namespace Korvane;

/// <summary>
/// The base's locations. For now it only puts the designer's starting list into the save on a first run
/// and writes it at once; the buildings themselves come later.
/// </summary>
public class LocationsManager : Singleton<LocationsManager>
{
    public LocationData[] initLocData = [];

    public void Init()
    {
        var save = SaveManager.Instance!;
        if (!save.FirstRun) return;
        save.GameData.LocationDatas = initLocData.Select(Copy).ToArray();
        save.SaveData();
    }

    private static LocationData Copy(LocationData data) => new()
    {
        LocationType = data.LocationType,
        IsBuilt = data.IsBuilt,
        IsLock = data.IsLock,
        Index = data.Index,
        Level = data.Level,
    };
}
