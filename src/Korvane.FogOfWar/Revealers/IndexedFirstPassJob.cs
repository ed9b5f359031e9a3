using Korvane.Engine;

namespace FOW;

/// <summary>A 3D revealer's whole first pass through the static obstacle index: angle, ray and fog-plane data in one item.</summary>
public struct IndexedFirstPassJob : IJobParallelFor
{
    public FogObstacleSnapshot Obstacles;
    public float FirstAngle;
    public float AngleStep;
    public float RayDistance;
    public Vector3 EyePosition;
    public int LayerMask;
    public NativeArray<float> RayAngles;
    public NativeArray<bool> Hits;
    public NativeArray<float> Distances;
    public NativeArray<Vector2> Points;
    public NativeArray<Vector2> Directions;
    public NativeArray<Vector2> Normals;

    public void Execute(int index)
    {
        var angle = FirstAngle + AngleStep * index;
        RayAngles[index] = angle;
        var r = angle * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var eye = new Vector2(EyePosition.X, EyePosition.Z);
        Directions[index] = d;
        if (Obstacles.Raycast(eye, d, EyePosition.Y, RayDistance, LayerMask, out var distance, out var normal))
        {
            Hits[index] = true;
            Distances[index] = distance;
            Points[index] = eye + d * distance;
            Normals[index] = normal;
        }
        else
        {
            Hits[index] = false;
            Distances[index] = RayDistance;
            Points[index] = eye + d * RayDistance;
            Normals[index] = -d;
        }
    }
}
