using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Mends a returning player's location list that was damaged outside the game: records of an unknown
/// kind are dropped, and a location the starting list has but the save lacks is added as it starts,
/// so no site of the base silently disappears for good.
/// </summary>
public static class SavedLocationsRepair
{
    /// <summary>Returns true when the list was changed (each change is logged).</summary>
    public static bool Repair(List<LocationData> saved, IReadOnlyList<LocationData> initial)
    {
        var changed = false;
        for (var i = saved.Count - 1; i >= 0; i--)
        {
            var type = saved[i].LocationType;
            if (type != LocationType.None && Enum.IsDefined(type)) continue;
            Log.Warning($"The save holds a location of unknown kind {(int)type}; it was dropped.");
            saved.RemoveAt(i);
            changed = true;
        }
        foreach (var start in initial)
        {
            if (saved.Any(d => d.LocationType == start.LocationType && d.Index == start.Index)) continue;
            Log.Warning($"The save has no record of {start.LocationType} {start.Index}; it was added as at the start.");
            saved.Add(start.Copy());
            changed = true;
        }
        return changed;
    }
}
