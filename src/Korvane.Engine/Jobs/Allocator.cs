namespace Korvane.Engine;

/// <summary>
/// Lifetime class of a <see cref="NativeArray{T}"/>. All of them draw from the same unmanaged heap;
/// the value documents intent (a frame, a job chain, or until disposed).
/// </summary>
public enum Allocator
{
    Invalid = 0,
    None = 1,
    Temp = 2,
    TempJob = 3,
    Persistent = 4,
}
