using System.Runtime.InteropServices;

namespace Korvane.Engine;

/// <summary>
/// A typed block of GPU memory of <see cref="count"/> elements of <see cref="stride"/> bytes. The
/// bytes are always kept on the CPU too; uploads mark a dirty byte range the backend copies to the
/// GPU before the next draw that reads it (on GL 3.3 the buffer is a data texture, see
/// <see cref="ShaderSource"/> for how shaders read it).
/// </summary>
public sealed class ComputeBuffer : IDisposable
{
    private byte[] _data;

    public ComputeBuffer(int count, int stride)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), "A buffer needs at least one element.");
        if (stride <= 0 || stride % 4 != 0) throw new ArgumentOutOfRangeException(nameof(stride), $"Stride must be a positive multiple of 4 bytes, not {stride}.");
        this.count = count;
        this.stride = stride;
        _data = new byte[count * stride];
        ClearDirty();
    }

    public int count { get; }
    public int stride { get; }
    public bool IsReleased { get; private set; }

    /// <summary>Grows on every upload.</summary>
    public int Version { get; private set; }

    /// <summary>Start (inclusive) and end (exclusive) of the bytes changed since the backend last copied them.</summary>
    public int DirtyStart { get; private set; }
    public int DirtyEnd { get; private set; }

    /// <summary>Slot for the backend's own handle of this buffer.</summary>
    public object? BackendData { get; set; }

    /// <summary>The CPU copy of every byte, for backends and tests.</summary>
    public ReadOnlySpan<byte> RawData => _data;

    public void SetData<T>(T[] data) where T : unmanaged
        => SetData(data, 0, 0, Math.Min(data.Length, count * stride / Marshal.SizeOf<T>()));

    /// <summary>Copies <paramref name="elementCount"/> elements from <paramref name="managedBufferStartIndex"/> of the array to element <paramref name="computeBufferStartIndex"/> onward.</summary>
    public void SetData<T>(T[] data, int managedBufferStartIndex, int computeBufferStartIndex, int elementCount) where T : unmanaged
    {
        ThrowIfReleased();
        var size = Marshal.SizeOf<T>();
        if (size != stride && stride % size != 0 && size % stride != 0)
            throw new ArgumentException($"Elements of {size} bytes do not fit a buffer of stride {stride}.", nameof(data));
        if (managedBufferStartIndex < 0 || elementCount < 0 || managedBufferStartIndex + elementCount > data.Length)
            throw new ArgumentOutOfRangeException(nameof(elementCount), "The source range lies outside the array.");
        var byteStart = computeBufferStartIndex * size;
        var byteCount = elementCount * size;
        if (computeBufferStartIndex < 0 || byteStart + byteCount > _data.Length)
            throw new ArgumentOutOfRangeException(nameof(computeBufferStartIndex), $"Writing {elementCount} elements at {computeBufferStartIndex} overruns a buffer of {count}.");
        if (byteCount == 0) return;
        var source = MemoryMarshal.AsBytes(data.AsSpan(managedBufferStartIndex, elementCount));
        source.CopyTo(_data.AsSpan(byteStart, byteCount));
        DirtyStart = Math.Min(DirtyStart, byteStart);
        DirtyEnd = Math.Max(DirtyEnd, byteStart + byteCount);
        Version++;
    }

    /// <summary>Reads the CPU copy back into <paramref name="destination"/>.</summary>
    public void GetData<T>(T[] destination) where T : unmanaged
    {
        var bytes = Math.Min(destination.Length * Marshal.SizeOf<T>(), _data.Length);
        _data.AsSpan(0, bytes).CopyTo(MemoryMarshal.AsBytes(destination.AsSpan()));
    }

    /// <summary>Called by the backend once it has copied the dirty range.</summary>
    public void ClearDirty()
    {
        DirtyStart = int.MaxValue;
        DirtyEnd = 0;
    }

    public bool IsValid() => !IsReleased;

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Graphics.Device.ReleaseBuffer(this);
    }

    public void Dispose() => Release();

    private void ThrowIfReleased()
    {
        if (IsReleased) throw new ObjectDisposedException(nameof(ComputeBuffer), "The buffer was released.");
    }
}
