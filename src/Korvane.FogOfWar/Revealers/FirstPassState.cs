using Korvane.Engine;

namespace FOW;

/// <summary>
/// A revealer's first pass: its rays, the jobs that predict where each next ray meets the same wall
/// and which neighbouring rays may hide an edge, and the handles phase 2 waits on. Allocated once per
/// ray count and kept between updates.
/// </summary>
public sealed class FirstPassState
{
    public int StepCount;
    public SightIteration? Iteration;
    public CalculateNextPoints PointsJob;
    public JobHandle PointsJobHandle;
    public NativeArray<bool> Conditions;
    public ConditionCalculations ConditionsJob;
    public JobHandle ConditionsJobHandle;

    public bool IsAllocated => Iteration is { IsAllocated: true };

    public void Allocate(int stepCount, float angleStep)
    {
        StepCount = stepCount;
        var rays = new SightIteration();
        rays.InitializeStruct(stepCount);
        Iteration = rays;
        PointsJob = new CalculateNextPoints
        {
            UpVector = FogOfWarWorld.UpVector,
            Distances = rays.Distances,
            Points = rays.Points,
            Normals = rays.Normals,
            Directions = rays.Directions,
            ExpectedNextPoints = rays.NextPoints,
        };
        PointsJob.SetStep(angleStep);
        Conditions = new NativeArray<bool>(stepCount, Allocator.Persistent);
        ConditionsJob = new ConditionCalculations
        {
            Points = rays.Points,
            NextPoints = rays.NextPoints,
            Normals = rays.Normals,
            Hits = rays.Hits,
            IterateConditions = Conditions,
        };
    }

    /// <summary>Waits for the jobs still running on the arrays, then frees them.</summary>
    public void Release()
    {
        ConditionsJobHandle.Complete();
        if (!IsAllocated) return;
        Iteration!.DisposeStruct();
        Conditions.Dispose();
    }
}
