using Korvane.Engine;

namespace FOW;

/// <summary>For every first-pass ray, where the next ray would meet the same wall.</summary>
public struct CalculateNextPoints : IJobParallelFor
{
    public Vector3 UpVector;
    public float AngleStep;
    public NativeArray<float> Distances;
    public NativeArray<Vector2> Points;
    public NativeArray<Vector2> Normals;
    public NativeArray<Vector2> Directions;
    public NativeArray<Vector2> ExpectedNextPoints;

    public void Execute(int index)
        => ExpectedNextPoints[index] = SightMath.ExpectedNextPoint(Points[index], Normals[index], Directions[index], Distances[index], AngleStep);
}
