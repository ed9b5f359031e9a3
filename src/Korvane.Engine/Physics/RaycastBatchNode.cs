namespace Korvane.Engine;

/// <summary>A batched ray query as a job: each batch casts one run of consecutive commands.</summary>
internal sealed class RaycastBatchNode(PhysicsSnapshot world, NativeArray<RaycastCommand> commands,
    NativeArray<RaycastHit> results, int commandsPerBatch, bool globalHitTriggers)
    : JobNode(commands.Length == 0 ? 0 : (commands.Length + commandsPerBatch - 1) / commandsPerBatch)
{
    protected override void ExecuteBatch(int batch)
    {
        var start = batch * commandsPerBatch;
        var end = Math.Min(commands.Length, start + commandsPerBatch);
        RayRangeCaster.Cast(world, commands, results, start, end, globalHitTriggers);
    }
}
