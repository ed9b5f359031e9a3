using Korvane.Data;

namespace Korvane;

/// <summary>
/// The live location records and the save: a first run starts from the designer's list and writes it at
/// once, a later run takes the saved list (mended when damaged), and the save always holds the live records.
/// </summary>
internal static class LocationRecords
{
    public static List<LocationData> Load(IReadOnlyList<LocationData> initial)
    {
        var save = SaveManager.Instance!;
        if (save.FirstRun)
        {
            save.GameData.LocationDatas = initial.Select(d => d.Copy()).ToArray();
            save.SaveData();
        }
        var records = new List<LocationData>(save.GameData.LocationDatas ?? []);
        if (!save.FirstRun && SavedLocationsRepair.Repair(records, initial))
            save.GameData.LocationDatas = records.ToArray();
        return records;
    }

    /// <summary>The save record's list becomes a fresh copy of the live one (same record objects).</summary>
    public static void Save(IEnumerable<LocationData> records)
    {
        var save = SaveManager.Instance;
        if (save == null) return;
        save.GameData.LocationDatas = records.ToArray();
        save.MarkChanged();
    }
}
