namespace Korvane.Engine;

/// <summary>
/// Refers to a scheduled job. The default handle stands for work that is already done, so it is the
/// natural "no dependency".
/// </summary>
public readonly struct JobHandle
{
    internal readonly JobNode? Node;

    internal JobHandle(JobNode node) => Node = node;

    /// <summary>True once the job and everything it waited for have run.</summary>
    public bool IsCompleted
    {
        get
        {
            if (Node == null || Node.IsCompleted) return true;
            // Work too small to wake a worker for waits for a caller; one who only polls gets it started.
            JobWorkerPool.Kick();
            return false;
        }
    }

    /// <summary>Waits for the job; the calling thread runs pending batches meanwhile. A fault in a batch is logged here.</summary>
    public void Complete()
    {
        if (Node == null) return;
        if (!Node.IsCompleted) JobWorkerPool.WaitFor(Node);
        var fault = Node.TakeFault();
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
