/*
 * Checks that typed uploads land at the right bytes of a compute buffer and that the buffer tracks
 * which bytes changed. Offsets and counts in SetData are in elements, while DirtyStart and
 * DirtyEnd are in bytes. A backend uploads that range and then calls ClearDirty.
 */
using System.Runtime.InteropServices;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public class ComputeBufferTests
{
    /// <summary>
    /// Sequential layout fixes the fields at bytes 0, 4 and 8, for a total of 12, which must equal
    /// the buffer's stride.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Edge
    {
        public float Angle;
        public float Length;
        public int CutShort;
    }

    [Fact]
    public void A_partial_upload_writes_only_its_elements_at_their_offset()
    {
        using var buffer = new ComputeBuffer(8, 12);
        var staging = new Edge[4];
        for (var i = 0; i < staging.Length; i++) staging[i] = new Edge { Angle = i * 10f, Length = 5f + i, CutShort = i % 2 };
        buffer.ClearDirty();

        // Copies staging[1] and staging[2] to elements 5 and 6. The changed bytes run from 60 up
        // to, but not including, 84.
        buffer.SetData(staging, 1, 5, 2);

        var back = new Edge[8];
        buffer.GetData(back);
        Assert.Equal(default, back[4]);
        Assert.Equal(staging[1], back[5]);
        Assert.Equal(staging[2], back[6]);
        Assert.Equal(default, back[7]);
        Assert.Equal(5 * 12, buffer.DirtyStart);
        Assert.Equal(7 * 12, buffer.DirtyEnd);

        // The bytes are little-endian words, as the shaders read them.
        Assert.Equal(1, BitConverter.ToInt32(buffer.RawData.Slice(5 * 12 + 8, 4)));
        Assert.Equal(10f, BitConverter.ToSingle(buffer.RawData.Slice(5 * 12, 4)));
    }

    [Fact]
    public void Dirty_ranges_grow_to_cover_every_upload_until_the_backend_takes_them()
    {
        using var buffer = new ComputeBuffer(256, 4);
        buffer.ClearDirty();
        buffer.SetData(new[] { 7 }, 0, 200, 1);
        buffer.SetData(new[] { 1, 2 }, 0, 3, 2);
        // One range covers both uploads and the gap between them: it starts at 3 * 4 = 12 and ends
        // at 201 * 4 = 804.
        Assert.Equal(12, buffer.DirtyStart);
        Assert.Equal(804, buffer.DirtyEnd);
        buffer.ClearDirty();
        Assert.True(buffer.DirtyEnd <= buffer.DirtyStart);
    }

    [Fact]
    public void Uploads_past_the_end_or_after_release_are_refused()
    {
        var buffer = new ComputeBuffer(4, 4);
        // Here the buffer is too short (2 + 3 > 4), and in the next call the source array is (2 +
        // 2 > 3). A stride of 6 fails because it is not a multiple of four.
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.SetData(new int[3], 0, 2, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.SetData(new int[3], 2, 0, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ComputeBuffer(4, 6));
        buffer.Release();
        Assert.False(buffer.IsValid());
        Assert.Throws<ObjectDisposedException>(() => buffer.SetData(new int[1]));
    }
}
