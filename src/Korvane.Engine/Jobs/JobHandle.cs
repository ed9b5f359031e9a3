namespace Korvane.Engine;

/// <summary>
/// Refers to a scheduled job. The default handle stands for work that is already done, so it is the
/// natural "no dependency".
/// </summary>
public readonly struct JobHandle
{
    private readonly JobNode? _node;
    private readonly int _run;

    internal JobHandle(JobNode node)
    {
        _node = node;
        _run = node.Run;
    }

    /// <summary>
    /// The job this handle waits for; none once its node has been scheduled again (a recurring job),
    /// since the run this handle stood for is then long done.
    /// </summary>
    internal JobNode? Node => _node != null && _node.Run == _run ? _node : null;

    /// <summary>True once the job and everything it waited for have run.</summary>
    public bool IsCompleted
    {
        get
        {
            var node = Node;
            if (node == null || node.IsCompleted) return true;
            // Work too small to wake a worker for waits for a caller; one who only polls gets it started.
            JobWorkerPool.Kick();
            return false;
        }
    }

    /// <summary>Waits for the job; the calling thread runs pending batches meanwhile. A fault in a batch is logged here.</summary>
    public void Complete()
    {
        var node = Node;
        if (node == null) return;
        if (!node.IsCompleted) JobWorkerPool.WaitFor(node, _run);
        var fault = node.TakeFault();
        if (fault != null) Log.Exception(fault, "a job");
    }

    /// <summary>A handle that completes when both have.</summary>
    public static JobHandle CombineDependencies(JobHandle a, JobHandle b)
    {
        if (a.Node == null) return b;
        if (b.Node == null) return a;
        return CombineDependencies([a, b]);
    }

    public static JobHandle CombineDependencies(JobHandle a, JobHandle b, JobHandle c) => CombineDependencies([a, b, c]);

    public static JobHandle CombineDependencies(params ReadOnlySpan<JobHandle> handles)
    {
        var node = new CombinedJobNode();
        node.Start(handles);
        return new JobHandle(node);
    }

    public static void CompleteAll(params ReadOnlySpan<JobHandle> handles)
    {
        foreach (var handle in handles) handle.Complete();
    }

    /// <summary>Starts scheduled work on the workers now, even work small enough to wait for whoever completes it.</summary>
    public static void ScheduleBatchedJobs() => JobWorkerPool.Kick();
}
