/*
 * Prepares each ray of a physics first pass from its index alone and writes only that index's
 * slots, so steps can run in parallel in any order.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>Fills the angles, directions and ray commands of a 3D revealer's first pass.</summary>
public struct Phase1SetupJob : IJobParallelFor
{
    public int GamePlane;
    public float FirstAngle;
    public float AngleStep;
    public float RayDistance;
    public Vector3 EyePosition;
    public QueryParameters Parameters;
    public NativeArray<float> RayAngles;
    public NativeArray<Vector3> Vector3Directions;
    public NativeArray<RaycastCommand> RaycastCommandsNative;

    public void Execute(int index)
    {
        // Multiplying rather than adding up steps avoids accumulated rounding: FirstAngle 30,
        // AngleStep 2, index 5 gives 40.
        var angle = FirstAngle + AngleStep * index;
        RayAngles[index] = angle;
        var direction = FogPlane.DirectionOfAngle((FogOfWarWorld.GamePlane)GamePlane, angle);
        Vector3Directions[index] = direction;
        RaycastCommandsNative[index] = new RaycastCommand(EyePosition, direction, Parameters, RayDistance);
    }
}
