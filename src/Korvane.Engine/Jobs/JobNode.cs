using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// One scheduled job: a number of batches that workers claim one at a time, the jobs waiting for it
/// (a lock-free list, closed by a marker when the job completes), and the count of its own
/// unfinished dependencies.
/// </summary>
internal abstract class JobNode
{
    private static readonly ConditionalWeakTable<Exception, object> s_reportedFaults = new();

    private int _batchCount;
    private int _pendingDependencies;
    // No batch can be claimed (it stands at the last) until the job is ready; see DependencyDone.
    private int _nextBatch;
    private int _remainingBatches;
    private volatile bool _completed;
    private volatile bool _finishedRunning;
    private volatile int _run;
    private Continuation? _waiting;
    private Exception? _fault;
    // The game that scheduled the job: its batches read that game's state on whichever thread runs them.
    private SceneState? _state;

    protected JobNode(int batchCount)
    {
        _batchCount = batchCount;
        _remainingBatches = batchCount;
        _nextBatch = batchCount;
    }

    public bool IsCompleted => _completed;
    public bool IsReady => Volatile.Read(ref _pendingDependencies) == 0;
    public int BatchCount => _batchCount;

    /// <summary>How many times the node was scheduled again; a handle to an earlier run counts as done.</summary>
    public int Run => _run;

    /// <summary>
    /// Makes a completed node ready to be scheduled again with <paramref name="batchCount"/> batches, so
    /// work scheduled every frame needs no new node. Tickets of the last run still queued find nothing to
    /// claim until the new run is ready. False (and nothing changes) while the last run is not done.
    /// </summary>
    protected bool TryRearm(int batchCount)
    {
        // Completed is set as Finish begins, so waiters go on at once; the node is free only once Finish is through.
        if (!_finishedRunning || Volatile.Read(ref _remainingBatches) != 0 || Volatile.Read(ref _held) != 0) return false;
        _finishedRunning = false;
        Volatile.Write(ref _nextBatch, int.MaxValue / 2);
        _batchCount = batchCount;
        _remainingBatches = batchCount;
        _waiting = null;
        _fault = null;
        _run++;
        _completed = false;
        Volatile.Write(ref _nextBatch, batchCount);
        return true;
    }

    private int _held;

    /// <summary>Set by a scheduler that knows each batch is worth a thread of its own: the job is never held back.</summary>
    public bool NeverHold { get; set; }

    /// <summary>Marks the job as queued without waking a worker (see <see cref="JobWorkerPool"/>).</summary>
    public void MarkHeld() => Volatile.Write(ref _held, 1);

    /// <summary>True once for a held job: when its ticket is taken or it finishes, whichever comes first.</summary>
    public bool ReleaseHold() => Volatile.Read(ref _held) == 1 && Interlocked.Exchange(ref _held, 0) == 1;

    /// <summary>Runs one batch on the calling thread.</summary>
    protected abstract void ExecuteBatch(int batch);

    /// <summary>Links the job after its dependencies; it is queued once the last of them completes.</summary>
    public void Start(JobNode? dependency)
    {
        // The extra count keeps the job from starting while its dependencies are still being linked.
        _pendingDependencies = 1;
        _state = SceneState.CurrentOrNone;
        JobWorkerPool.JobStarted();
        if (dependency != null) LinkAfter(dependency);
        DependencyDone(fromFinishedJob: false);
    }

    public void Start(ReadOnlySpan<JobHandle> dependencies)
    {
        _pendingDependencies = 1;
        _state = SceneState.CurrentOrNone;
        JobWorkerPool.JobStarted();
        foreach (var handle in dependencies)
            if (handle.Node != null) LinkAfter(handle.Node);
        DependencyDone(fromFinishedJob: false);
    }

    private void LinkAfter(JobNode dependency)
    {
        Interlocked.Increment(ref _pendingDependencies);
        if (dependency.AddContinuation(this))
        {
            JobWorkerPool.LinkAdded();
            return;
        }
        Interlocked.Decrement(ref _pendingDependencies);
        var fault = Volatile.Read(ref dependency._fault);
        if (fault != null) Interlocked.CompareExchange(ref _fault, fault, null);
    }

    /// <summary>Claims and runs the next unclaimed batch; false when none is left to claim.</summary>
    public bool TryRunBatch()
    {
        // Waiters poll this while the last batch runs elsewhere; reading first keeps the counter from creeping.
        if (Volatile.Read(ref _nextBatch) >= _batchCount - 1) return false;
        var batch = Interlocked.Increment(ref _nextBatch);
        if (batch >= _batchCount) return false;
        var outer = SceneState.Swap(_state);
        try
        {
            ExecuteBatch(batch);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _fault, e, null);
        }
        finally
        {
            SceneState.Swap(outer);
        }
        if (Interlocked.Decrement(ref _remainingBatches) == 0) Finish();
        return true;
    }

    /// <summary>
    /// The first fault of this job or of a job it waited for, handed out once (across every handle
    /// that sees it) so it is logged once.
    /// </summary>
    public Exception? TakeFault()
    {
        var fault = Volatile.Read(ref _fault);
        if (fault == null || !s_reportedFaults.TryAdd(fault, this)) return null;
        return fault;
    }

    private void DependencyDone(bool fromFinishedJob)
    {
        if (Interlocked.Decrement(ref _pendingDependencies) != 0) return;
        Volatile.Write(ref _nextBatch, -1);
        if (_batchCount == 0) Finish();
        else JobWorkerPool.Enqueue(this, fromFinishedJob);
    }

    private bool AddContinuation(JobNode next)
    {
        while (true)
        {
            var head = Volatile.Read(ref _waiting);
            if (ReferenceEquals(head, Continuation.Closed)) return false;
            var cell = new Continuation(next, head);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _waiting, cell, head), head)) return true;
        }
    }

    private void Finish()
    {
        _completed = true;
        var waiting = Interlocked.Exchange(ref _waiting, Continuation.Closed);
        var fault = Volatile.Read(ref _fault);
        for (var cell = waiting; cell != null; cell = cell.Next)
        {
            if (fault != null) Interlocked.CompareExchange(ref cell.Job!._fault, fault, null);
            cell.Job!.DependencyDone(fromFinishedJob: true);
            JobWorkerPool.LinkDone();
        }
        if (ReleaseHold()) JobWorkerPool.HeldJobDone(this);
        // Counted down after the jobs it readied are counted in, so workers never see a live chain as ended.
        JobWorkerPool.JobFinished();
        // The exchange above fenced the completed mark, so a waiter that went to sleep before it is seen here.
        JobWorkerPool.WakeWaiters();
        _finishedRunning = true;
    }

    private sealed class Continuation(JobNode? job, Continuation? next)
    {
        /// <summary>Marks the list of a completed job: nothing more can be added.</summary>
        public static readonly Continuation Closed = new(null, null);

        public readonly JobNode? Job = job;
        public readonly Continuation? Next = next;
    }
}
