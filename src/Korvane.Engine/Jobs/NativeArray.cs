namespace Korvane.Engine;

/// <summary>
/// A fixed-length array in unmanaged memory that jobs can read and write from worker threads
/// without pinning or copying. Copies of the struct share the same memory; dispose it once
/// (disposing again, from any copy, does nothing).
/// </summary>
public unsafe struct NativeArray<T> : IDisposable where T : unmanaged
{
    private T* _buffer;
    private int _length;

    /// <summary>Allocates <paramref name="length"/> elements, zero-filled unless asked otherwise.</summary>
    public NativeArray(int length, Allocator allocator, NativeArrayOptions options = NativeArrayOptions.ClearMemory)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "Length must not be negative.");
        if (allocator is Allocator.Invalid or Allocator.None)
            throw new ArgumentException("An allocator must be given.", nameof(allocator));
        _buffer = (T*)NativeMemoryLedger.Allocate((nuint)length * (nuint)sizeof(T), options == NativeArrayOptions.ClearMemory);
        _length = length;
    }

    /// <summary>Allocates an array holding a copy of <paramref name="source"/>.</summary>
    public NativeArray(ReadOnlySpan<T> source, Allocator allocator)
        : this(source.Length, allocator, NativeArrayOptions.UninitializedMemory)
        => source.CopyTo(AsSpan());

    public NativeArray(T[] source, Allocator allocator) : this((ReadOnlySpan<T>)source, allocator) { }

    public readonly int Length => _length;

    /// <summary>True between allocation and disposal of this copy.</summary>
    public readonly bool IsCreated => _buffer != null;

    /// <summary>The element at <paramref name="index"/>, by reference.</summary>
    public readonly ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_length) ThrowIndex(index);
            return ref _buffer[index];
        }
    }

    public readonly Span<T> AsSpan() => _buffer == null ? Span<T>.Empty : new Span<T>(_buffer, _length);
    public readonly ReadOnlySpan<T> AsReadOnlySpan() => AsSpan();

    /// <summary>Raw pointer to the first element, for hot loops that have checked their bounds.</summary>
    public readonly T* GetUnsafePtr() => _buffer;

    public readonly void CopyFrom(ReadOnlySpan<T> source)
    {
        if (source.Length != _length) throw new ArgumentException($"Length {source.Length} does not match {_length}.", nameof(source));
        source.CopyTo(AsSpan());
    }

    public readonly void CopyFrom(T[] source) => CopyFrom((ReadOnlySpan<T>)source);
    public readonly void CopyFrom(NativeArray<T> source) => CopyFrom(source.AsReadOnlySpan());

    public readonly void CopyTo(Span<T> destination)
    {
        if (destination.Length != _length) throw new ArgumentException($"Length {destination.Length} does not match {_length}.", nameof(destination));
        AsReadOnlySpan().CopyTo(destination);
    }

    public readonly void CopyTo(T[] destination) => CopyTo((Span<T>)destination);
    public readonly void CopyTo(NativeArray<T> destination) => CopyTo(destination.AsSpan());

    public readonly T[] ToArray() => AsReadOnlySpan().ToArray();

    public readonly Span<T>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    /// <summary>Releases the memory. Safe to call more than once.</summary>
    public void Dispose()
    {
        if (_buffer == null) return;
        NativeMemoryLedger.Free(_buffer);
        _buffer = null;
        _length = 0;
    }

    private readonly void ThrowIndex(int index)
        => throw new IndexOutOfRangeException($"Index {index} is out of range of a native array of length {_length}.");
}
