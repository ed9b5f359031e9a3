using Korvane.Engine;

namespace FOW;

/// <summary>For every first-pass ray after the first, whether an edge may lie between it and the ray before.</summary>
public struct ConditionCalculations : IJobParallelFor
{
    public float DoubleHitMaxAngleDelta;
    /// <summary>The cosine of <see cref="DoubleHitMaxAngleDelta"/>, worked out once per update (see <see cref="SightMath.TurnCosine"/>).</summary>
    public float TurnCosine;
    public float EdgeDstThreshold;
    public bool AddCorners;
    public NativeArray<Vector2> Points;
    public NativeArray<Vector2> NextPoints;
    public NativeArray<Vector2> Normals;
    public NativeArray<bool> Hits;
    public NativeArray<bool> IterateConditions;

    public void Execute(int index)
    {
        if (index == 0) return;
        var e = index - 1;
        IterateConditions[index] = SightMath.IsEdgeCandidateByCosine(Hits[e], Normals[e], NextPoints[e],
            Hits[index], Normals[index], Points[index], TurnCosine, EdgeDstThreshold, AddCorners);
    }
}
