/*
 * Holds one pass as parallel arrays in which an index means the same ray throughout.
 * InitializeStruct must come before use and DisposeStruct after the last job that touches the
 * arrays.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>The rays of one pass, in unmanaged arrays the worker threads read and write.</summary>
public sealed class SightIteration
{
    public NativeArray<float> RayAngles;
    public NativeArray<bool> Hits;
    public NativeArray<float> Distances;
    public NativeArray<Vector2> Points;
    public NativeArray<Vector2> Directions;
    public NativeArray<Vector2> Normals;
    public NativeArray<Vector2> NextPoints;

    /// <summary>
    /// RayAngles answers for the whole set, since all arrays are created and released together.
    /// </summary>
    public bool IsAllocated => RayAngles.IsCreated;

    /// <summary>
    /// Replaces the arrays without freeing earlier ones, so call DisposeStruct before allocating
    /// again with another size.
    /// </summary>
    public void InitializeStruct(int NumSteps)
    {
        RayAngles = new NativeArray<float>(NumSteps, Allocator.Persistent);
        Hits = new NativeArray<bool>(NumSteps, Allocator.Persistent);
        Distances = new NativeArray<float>(NumSteps, Allocator.Persistent);
        Points = new NativeArray<Vector2>(NumSteps, Allocator.Persistent);
        Directions = new NativeArray<Vector2>(NumSteps, Allocator.Persistent);
        Normals = new NativeArray<Vector2>(NumSteps, Allocator.Persistent);
        NextPoints = new NativeArray<Vector2>(NumSteps, Allocator.Persistent);
    }

    public void DisposeStruct()
    {
        RayAngles.Dispose();
        Hits.Dispose();
        Distances.Dispose();
        Points.Dispose();
        Directions.Dispose();
        Normals.Dispose();
        NextPoints.Dispose();
    }
}
