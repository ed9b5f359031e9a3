using Korvane.Engine;

namespace FOW;

/// <summary>Turns a 3D revealer's batch hit records into the first pass's fog-plane data.</summary>
public struct GetVector2Data : IJobParallelFor
{
    public int GamePlane;
    public float RayDistance;
    public Vector3 EyePosition;
    public NativeArray<RaycastHit> RaycastHits;
    public NativeArray<bool> Hits;
    public NativeArray<float> Distances;
    public NativeArray<Vector3> InDirections;
    public NativeArray<Vector2> OutPoints;
    public NativeArray<Vector2> OutDirections;
    public NativeArray<Vector2> OutNormals;

    public void Execute(int index)
    {
        var hit = RaycastHits[index];
        var direction = InDirections[index];
        var distance = hit.distance;
        var missed = MathF.Abs(distance) < MathF.Max(1e-6f * MathF.Abs(distance), 8f * 1.1920929e-7f);
        Vector3 point;
        Vector3 normal;
        if (missed)
        {
            Hits[index] = false;
            Distances[index] = RayDistance;
            point = EyePosition + direction * RayDistance;
            normal = -direction;
        }
        else
        {
            Hits[index] = true;
            Distances[index] = distance;
            point = hit.point;
            normal = hit.normal;
        }
        var plane = (FogOfWarWorld.GamePlane)GamePlane;
        OutPoints[index] = FogPlane.Project(plane, point);
        OutDirections[index] = Vector2.Normalize(FogPlane.Project(plane, direction));
        OutNormals[index] = Vector2.Normalize(FogPlane.Project(plane, normal));
    }
}
