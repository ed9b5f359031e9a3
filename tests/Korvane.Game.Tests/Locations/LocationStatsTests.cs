/*
 * Checks how LocationStatsData turns its parallel Keys and Values arrays into StatsDictionary,
 * which is built on first read and then kept, also when the arrays are unusable.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Game.Tests.Locations;

public class LocationStatsTests
{
    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { 1f, 2f, 3f }, "Keys and Values arrays must have the same length.")]
    [InlineData(new string[0], new float[0], "Keys and Values is empty!")]
    public void A_broken_table_logs_once_and_reads_as_an_empty_map_afterwards(string[] keys, float[] values, string error)
    {
        var stats = new LocationStatsData { Keys = keys, Values = values };
        using var cap = Log.Capture();

        Assert.Null(stats.StatsDictionary);
        Assert.True(cap.Contains(error));
        // Only the first read of a broken table gives null; later ones give an empty map, so the
        // order of these two reads matters.
        var again = stats.StatsDictionary;
        Assert.NotNull(again);
        Assert.Empty(again);
    }

    [Fact]
    public void A_repeated_key_keeps_the_later_value_and_the_map_is_built_once()
    {
        var stats = new LocationStatsData { Keys = ["shield-scale", "worker", "shield-scale"], Values = [4f, 1f, 9f] };

        var map = stats.StatsDictionary!;
        stats.Values[0] = 100f;

        // Index 2 repeats the key of index 0, so 9 replaces 4.
        Assert.Equal(9f, map["shield-scale"]);
        Assert.Same(map, stats.StatsDictionary);
        Assert.True(stats.HasKey("worker"));
        Assert.False(stats.HasKey("soldier"));
    }
}
