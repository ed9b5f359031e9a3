using Korvane.Engine;

namespace FOW;

/// <summary>Turns a 3D revealer's batch hit records into the first pass's fog-plane data.</summary>
public struct GetVector2Data : IJobParallelFor
{
    /// <summary>The step from 1 to the next float; not <see cref="float.Epsilon"/>, which is the smallest denormal.</summary>
    private const float FloatMachineEpsilon = 1.1920929e-7f;

    /// <summary>
    /// A batch hit record that met nothing has distance 0; a distance this close to 0 (the usual
    /// approximate-equality floor of eight machine epsilons) counts as a miss unless the record names the
    /// collider it met.
    /// </summary>
    private const float MissDistance = 8f * FloatMachineEpsilon;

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
        // A record at the eye that names a collider met an obstacle the eye stands on the outline of:
        // rays into it are blind, not free.
        var missed = MathF.Abs(distance) < MathF.Max(1e-6f * MathF.Abs(distance), MissDistance) && hit.colliderInstanceID == 0;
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
