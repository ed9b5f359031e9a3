/*
 * Checks the contract of NativeArray: zeroed memory, bounds-checked access, copies that share one
 * allocation, and strict lengths when copying to and from managed arrays. NativeMemoryLedger
 * supplies the count of live allocations that shows whether memory was really released.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Jobs;

public class NativeArrayTests
{
    [Fact]
    public void A_new_array_is_zeroed_and_its_elements_change_through_the_indexer()
    {
        using var array = new NativeArray<Vector3>(5, Allocator.Persistent);
        Assert.All(array.ToArray(), v => Assert.Equal(Vector3.Zero, v));

        array[2] = new Vector3(1, 2, 3);
        // Writes one field in place, which works because the indexer hands out a reference and not
        // a copy of the element.
        array[2].Y = 7;

        Assert.Equal(new Vector3(1, 7, 3), array[2]);
        Assert.Equal(5, array.Length);
    }

    /// <summary>
    /// The nearest invalid index on either side of a length of 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Reading_outside_the_array_throws(int index)
    {
        using var array = new NativeArray<int>(3, Allocator.Temp);
        Assert.Throws<IndexOutOfRangeException>(() => array[index]);
    }

    [Fact]
    public void Disposing_a_copy_after_the_original_does_not_free_twice_and_releases_the_memory()
    {
        // Later counts are compared with this one, since other allocations may already be live.
        var before = NativeMemoryLedger.LiveAllocations;
        var original = new NativeArray<int>(16, Allocator.Persistent);
        var copy = original;
        Assert.Equal(before + 1, NativeMemoryLedger.LiveAllocations);

        original.Dispose();
        // Memory is already released through the original here. A second release would push the
        // count below its starting value.
        copy.Dispose();
        original.Dispose();

        Assert.False(original.IsCreated);
        Assert.Equal(before, NativeMemoryLedger.LiveAllocations);
    }

    [Fact]
    public void Copies_round_trip_and_refuse_a_length_mismatch()
    {
        using var array = new NativeArray<int>(new[] { 4, 5, 6 }, Allocator.Persistent);
        var back = new int[3];
        array.CopyTo(back);
        Assert.Equal(new[] { 4, 5, 6 }, back);

        Assert.Throws<ArgumentException>(() => array.CopyFrom(new[] { 1, 2 }));
        // A destination that is too long is refused as well, although the three elements would
        // fit.
        Assert.Throws<ArgumentException>(() => array.CopyTo(new int[4]));
    }

    [Fact]
    public void An_empty_array_is_still_created()
    {
        using var array = new NativeArray<float>(0, Allocator.Persistent);
        Assert.True(array.IsCreated);
        Assert.Equal(0, array.AsSpan().Length);
    }
}
