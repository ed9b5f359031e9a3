/*
 * Exercises SavedLocationsRepair.Repair, which edits a saved list of location records in place and
 * returns true when it had to change something. The tests build a list with Record, pass it with
 * Initial as the starting state, and then inspect that same list.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Game.Tests.Locations;

public class SavedLocationsRepairTests
{
    /// <summary>
    /// The lock is the opposite of built, so the defaults give an unbuilt, locked record of level
    /// 0.
    /// </summary>
    private static LocationData Record(LocationType type, bool built = false, int level = 0)
        => new() { LocationType = type, IsBuilt = built, IsLock = !built, Index = 0, Level = level };

    private static readonly LocationData[] Initial =
        Enum.GetValues<LocationType>().Where(t => t != LocationType.None).Select(t => Record(t)).ToArray();

    [Fact]
    public void A_save_missing_kinds_gets_them_back_as_at_the_start_and_keeps_what_it_had()
    {
        using var log = Log.Capture();
        var saved = new List<LocationData> { Record(LocationType.ShieldGenerator, built: true, level: 3), Record(LocationType.Mine, built: true, level: 2) };
        Assert.True(SavedLocationsRepair.Repair(saved, Initial));
        Assert.Equal(7, saved.Count);
        Assert.Equal(3, saved.Single(d => d.LocationType == LocationType.ShieldGenerator).Level);
        Assert.False(saved.Single(d => d.LocationType == LocationType.Farm).IsBuilt);
        // Two of the seven kinds were present, so five are added, with one warning for each.
        Assert.Equal(5, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_record_of_an_unknown_kind_is_dropped_and_its_kind_restored()
    {
        var saved = Initial.Select(d => Record(d.LocationType)).ToList();
        // The first record is the ShieldGenerator one, so this edit both adds an unknown kind and
        // takes a known one away.
        saved[0].LocationType = (LocationType)99;
        Assert.True(SavedLocationsRepair.Repair(saved, Initial));
        Assert.DoesNotContain(saved, d => (int)d.LocationType == 99);
        Assert.Single(saved, d => d.LocationType == LocationType.ShieldGenerator);
    }

    [Fact]
    public void A_whole_save_is_left_as_it_is()
    {
        var saved = Initial.Select(d => Record(d.LocationType, built: true, level: 2)).ToList();
        Assert.False(SavedLocationsRepair.Repair(saved, Initial));
        // Level 2 differs from the 0 in Initial, so a record replaced by its starting one would
        // show.
        Assert.All(saved, d => Assert.Equal(2, d.Level));
    }
}
