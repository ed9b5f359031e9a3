/*
 * Casts each command's ray separately against one physics snapshot, storing the outcome in the
 * result slot of the same index.
 */
namespace Korvane.Engine;

internal struct RaycastBatchJob : IJobParallelFor
{
    public NativeArray<RaycastCommand> Commands;
    public NativeArray<RaycastHit> Results;
    public PhysicsSnapshot World;
    /// <summary>
    /// Decides for commands whose own setting is neither Collide nor Ignore.
    /// </summary>
    public bool GlobalHitTriggers;

    public void Execute(int index)
    {
        ref readonly var command = ref Commands[index];
        var unit = command.direction.Normalized();
        var parameters = command.queryParameters;
        var hitTriggers = parameters.hitTriggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => GlobalHitTriggers,
        };
        // A zero unit vector skips the cast and, like a miss, stores collider id 0.
        if (unit == Vector3.Zero || !World.Raycast(command.from, unit, command.distance, parameters.layerMask, hitTriggers, out var hit))
            hit = default;
        Results[index] = hit;
    }
}
