namespace Korvane.Engine;

/// <summary>Whether a new <see cref="NativeArray{T}"/> starts zero-filled.</summary>
public enum NativeArrayOptions
{
    UninitializedMemory = 0,
    ClearMemory = 1,
}
