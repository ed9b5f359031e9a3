namespace Korvane.Engine;

/// <summary>Ready jobs handed to .NET's thread pool instead of our workers (see <see cref="JobDispatch"/>).</summary>
internal static class DotNetDispatch
{
    public static void Enqueue(JobNode node, JobDispatch dispatch, int tickets)
    {
        if (dispatch == JobDispatch.ParallelFor)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static n => Parallel.For(0, n.BatchCount, _ => n.TryRunBatch()), node, preferLocal: false);
            return;
        }
        // As many tickets as our pool would give, so both spread a job over the same number of threads.
        for (var i = 0; i < tickets; i++)
            ThreadPool.UnsafeQueueUserWorkItem(static n => { while (n.TryRunBatch()) { } }, node, preferLocal: false);
    }
}
