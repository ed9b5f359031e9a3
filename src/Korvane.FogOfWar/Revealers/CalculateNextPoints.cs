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

    /// <summary>Sine and cosine of <see cref="AngleStep"/>, set with it.</summary>
    public float SinStep;
    public float CosStep;

    public void SetStep(float angleStep)
    {
        AngleStep = angleStep;
        (SinStep, CosStep) = MathF.SinCos(angleStep * Mathf.Deg2Rad);
    }

    public void Execute(int index)
        => ExpectedNextPoints[index] = SightMath.ExpectedNextPoint(Points[index], Normals[index], Directions[index], Distances[index], SinStep, CosStep);
}
