namespace Korvane.Engine;

internal sealed class ParallelForJobNode<T>(T job, int length, int batchSize)
    : JobNode(length == 0 ? 0 : (length + batchSize - 1) / batchSize)
    where T : struct, IJobParallelFor
{
    protected override void ExecuteBatch(int batch)
    {
        // Each batch works on its own copy, so scratch fields of the job never race between threads.
        var local = job;
        var start = batch * batchSize;
        var end = Math.Min(length, start + batchSize);
        for (var i = start; i < end; i++) local.Execute(i);
    }
}
