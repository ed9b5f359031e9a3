using System.Runtime.InteropServices;

namespace Korvane.Engine;

/// <summary>
/// Keeps the set of live unmanaged blocks, so that disposing a second copy of the same array is a
/// harmless no-op instead of a double free, and so tests can check that owners release what they take.
/// </summary>
public static class NativeMemoryLedger
{
    private static readonly HashSet<nint> s_live = new();
    private static readonly Lock s_lock = new();

    /// <summary>Number of native arrays allocated and not yet disposed.</summary>
    public static int LiveAllocations
    {
        get { lock (s_lock) return s_live.Count; }
    }

    internal static unsafe void* Allocate(nuint bytes, bool clear)
    {
        // Never hand out a null block, even for an empty array: a created array is one with a pointer.
        var size = bytes == 0 ? 1 : bytes;
        var block = NativeMemory.AlignedAlloc(size, 64);
        if (clear) NativeMemory.Clear(block, size);
        lock (s_lock) s_live.Add((nint)block);
        return block;
    }

    internal static unsafe bool Free(void* block)
    {
        lock (s_lock)
            if (!s_live.Remove((nint)block)) return false;
        NativeMemory.AlignedFree(block);
        return true;
    }
}
