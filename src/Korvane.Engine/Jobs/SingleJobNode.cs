/*
 * Runs one job as a single batch, on a local copy.
 */
namespace Korvane.Engine;

internal sealed class SingleJobNode<T>(T job) : JobNode(1) where T : struct, IJob
{
    protected override void ExecuteBatch(int batch)
    {
        var local = job;
        local.Execute();
    }
}
