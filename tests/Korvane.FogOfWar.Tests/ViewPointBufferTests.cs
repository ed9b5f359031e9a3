/*
 * Checks how ViewPointBuffer puts new points between existing ones. Filled makes a buffer with
 * points 10° apart, After describes a point to insert behind a given index, and one InsertAfter
 * call takes the whole batch. Indices in the batch refer to the points as they stood before the
 * call.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class ViewPointBufferTests
{
    private static ViewPointBuffer Filled(int count, int size, int hardLimit)
    {
        var buffer = new ViewPointBuffer();
        buffer.Allocate(size, hardLimit, "Scout");
        // Only the point at 10° is given an edge, so the test can tell whether edge data moves
        // along with its point.
        for (var i = 0; i < count; i++) buffer.Add(true, 1f, 10f * i, i == 1 ? 0.5f : 0f, Vector2.UnitX, Vector2.Zero, Vector2.UnitX);
        return buffer;
    }

    private static (int, SightSegment, Vector2) After(int index, float angle)
        => (index, new SightSegment(2f, angle, true, Vector2.Zero, Vector2.UnitY), Vector2.UnitY);

    /// <summary>
    /// In the last row 4 points plus 4 new ones exceed the limit of 6. The first two insertions
    /// fit, 25 and 35 are dropped, and the original points all stay.
    /// </summary>
    public static TheoryData<int, int, float[]> Fits => new()
    {
        // size, hard limit, angles after: points 0, 10, 20, 30 and 1, 2 after the first, 25 after the third, 35 after the last
        { 16, 16, [0f, 1f, 2f, 10f, 20f, 25f, 30f, 35f] },
        { 4, 64, [0f, 1f, 2f, 10f, 20f, 25f, 30f, 35f] },
        { 4, 6, [0f, 1f, 2f, 10f, 20f, 30f] },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Points_put_in_after_others_keep_the_order_and_the_others_keep_their_own_data(int size, int hardLimit, float[] expected)
    {
        var buffer = Filled(4, size, hardLimit);
        using var log = Log.Capture();
        buffer.InsertAfter([After(0, 1f), After(0, 2f), After(2, 25f), After(3, 35f)]);

        Assert.Equal(expected, buffer.ViewPoints[..buffer.Count].Select(p => p.Angle));
        // The moved point that borders an edge still does; the new ones border none and carry their own normal.
        Assert.Equal(-0.5f, buffer.EdgeAngles[Array.IndexOf(expected, 10f)]);
        Assert.Equal(0f, buffer.EdgeAngles[1]);
        Assert.Equal(Vector2.UnitY, buffer.EdgeNormals[1]);
        Assert.Equal(Vector2.UnitX, buffer.EdgeNormals[0]);
        var dropped = expected.Length < 8;
        Assert.Equal(dropped, buffer.Overflowed);
        Assert.Equal(dropped ? 1 : 0, log.Count(ViewPointBuffer.FullMessage));
        Assert.Equal(size < 8 ? 1 : 0, log.Messages(LogLevel.Warning).Count(m => m.Contains("'Scout'") && m.Contains("grows to")));
    }
}
