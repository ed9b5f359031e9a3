using System.Collections.Concurrent;
using System.Diagnostics;

namespace Korvane.Engine;

/// <summary>
/// A fixed set of background threads, one fewer than the cores (the main thread helps while it
/// waits). A ready job is handed out as a few tickets; a thread holding a ticket claims that job's
/// batches until none are left, so several threads share one job. Every worker has its own ticket
/// queue and steals from the others when it runs dry, so many small jobs do not crowd one queue.
/// A job that becomes ready on a worker (its last dependency just finished there) keeps one ticket
/// on that worker, which runs it next while its inputs are still in the cache.
/// Workers sleep unless a job chain is in flight, that is while some job waits for another to finish
/// (its turn is near, so a short spin beats a sleep); the last job of a chain, or a lone one, leaves
/// nothing to spin for. A little ready work wakes nobody and is run by the thread that waits for it,
/// since waking a thread costs more than the work.
/// </summary>
internal static class JobWorkerPool
{
    private const int BatchesPerTicket = 4;

    // PERF: the game's own revealers (a few jobs of six batches each per frame) stay under this and
    // never wake a worker; a crowd of revealers passes it within the first few and spreads out.
    private const int HeldBatchLimit = 16;

    // A worker that runs dry while a chain is in flight spins this long for its next link before sleeping.
    private static readonly long s_spinTicks = Stopwatch.Frequency / 5000;

    // A thread waiting for a job spins this long with nothing to run before it sleeps until a job finishes.
    private static readonly long s_waitSpinTicks = Stopwatch.Frequency / 20000;

    private static readonly SemaphoreSlim s_wake = new(0);
    private static readonly object s_finishedGate = new();
    private static int s_sleepingWaiters;
    private static readonly Lock s_startLock = new();
    private static ConcurrentQueue<JobNode>[] s_queues = [];
    private static int s_nextQueue;
    private static int s_pending;
    private static int s_sleeping;
    private static int s_inFlight;
    private static int s_links;
    private static int s_heldBatches;
    private static Thread[]? s_workers;

    [ThreadStatic] private static bool t_isWorker;
    [ThreadStatic] private static int t_home;
    [ThreadStatic] private static JobNode? t_next;

    public static int WorkerCount => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>Jobs scheduled and not yet finished, waiting ones included.</summary>
    public static int InFlight => Volatile.Read(ref s_inFlight);

    public static void JobStarted() => Interlocked.Increment(ref s_inFlight);

    public static void JobFinished() => Interlocked.Decrement(ref s_inFlight);

    /// <summary>A job now waits for another one to finish: work is on its way.</summary>
    public static void LinkAdded() => Interlocked.Increment(ref s_links);

    /// <summary>A job that was waited for finished and told its follower.</summary>
    public static void LinkDone() => Interlocked.Decrement(ref s_links);

    /// <summary>Jobs waiting for others to finish, one per dependency not yet met.</summary>
    public static int WaitingLinks => Volatile.Read(ref s_links);

    /// <summary>
    /// Hands out the tickets of a ready job. <paramref name="readiedByFinish"/>: the job became ready because
    /// a job just finished on this thread, which may then keep one ticket (never a job body scheduling
    /// work, which may run on for long).
    /// </summary>
    public static void Enqueue(JobNode node, bool readiedByFinish)
    {
        if (JobDispatchChoice.Current != JobDispatch.Workers)
        {
            DotNetDispatch.Enqueue(node, JobDispatchChoice.Current, Math.Min((node.BatchCount + BatchesPerTicket - 1) / BatchesPerTicket, WorkerCount + 1));
            return;
        }
        EnsureStarted();
        // A ticket holder runs batches until none are left, so a few tickets keep a small job busy;
        // more would only crowd the queues when many small jobs are scheduled side by side.
        var tickets = Math.Min((node.BatchCount + BatchesPerTicket - 1) / BatchesPerTicket, WorkerCount + 1);
        if (readiedByFinish && t_isWorker && t_next == null)
        {
            t_next = node;
            if (--tickets == 0) return;
        }
        if (TryHold(node)) return;
        var queues = s_queues;
        var first = Interlocked.Add(ref s_nextQueue, tickets) - tickets;
        for (var i = 0; i < tickets; i++) queues[(int)((uint)(first + i) % (uint)queues.Length)].Enqueue(node);
        // Every waiting ticket counts, held ones too: once the pool is woken they are spread like any other.
        Wake(Interlocked.Add(ref s_pending, tickets));
    }

    /// <summary>Wakes a worker for held work, so a job that nobody waits for still runs.</summary>
    public static void Kick()
    {
        if (Volatile.Read(ref s_heldBatches) > 0) Wake(1);
    }

    /// <summary>
    /// Blocks until the job is done, running its batches (or any other ready work) meanwhile. With
    /// nothing left to run it spins a little, then sleeps until a job finishes: on a busy machine the
    /// thread running the last batch may be off the core for a while, and spinning on would only keep
    /// it off longer.
    /// </summary>
    public static void WaitFor(JobNode node, int run)
    {
        var spinner = new SpinWait();
        var idleSince = 0L;
        while (!node.IsCompleted && node.Run == run)
        {
            // Tickets first: a job run here through its own batches would leave its ticket queued for good
            // when no worker is awake to take it (a small held job), and the queue would grow every frame.
            if (RunKeptTicket() || TryRunTicket(t_home) || (node.IsReady && node.TryRunBatch()))
            {
                idleSince = 0;
                continue;
            }
            var now = Stopwatch.GetTimestamp();
            if (idleSince == 0) idleSince = now;
            else if (now - idleSince > s_waitSpinTicks)
            {
                SleepUntilDoneOrWork(node, run);
                idleSince = 0;
                continue;
            }
            spinner.SpinOnce(sleep1Threshold: -1);
        }
    }

    private static void SleepUntilDoneOrWork(JobNode node, int run)
    {
        lock (s_finishedGate)
        {
            // A full fence before reading the job's state, paired with the one in JobNode.Finish before it reads this count.
            Interlocked.Increment(ref s_sleepingWaiters);
            // The timeout catches work queued meanwhile, which wakes only workers.
            while (!node.IsCompleted && node.Run == run && Volatile.Read(ref s_pending) <= 0) Monitor.Wait(s_finishedGate, 1);
            Interlocked.Decrement(ref s_sleepingWaiters);
        }
    }

    /// <summary>A job just finished: wakes whoever sleeps waiting for one.</summary>
    public static void WakeWaiters()
    {
        if (Volatile.Read(ref s_sleepingWaiters) == 0) return;
        lock (s_finishedGate) Monitor.PulseAll(s_finishedGate);
    }

    /// <summary>
    /// Keeps a small ready job, while little such work is waiting, as one ticket on this thread's own queue
    /// without waking anyone: the thread that waits for it runs it, or a worker already awake takes it.
    /// </summary>
    private static bool TryHold(JobNode node)
    {
        var batches = node.BatchCount;
        if (batches > HeldBatchLimit || node.NeverHold) return false;
        if (Interlocked.Add(ref s_heldBatches, batches) > HeldBatchLimit)
        {
            Interlocked.Add(ref s_heldBatches, -batches);
            return false;
        }
        node.MarkHeld();
        s_queues[t_home].Enqueue(node);
        Interlocked.Increment(ref s_pending);
        return true;
    }

    /// <summary>A held job was taken or finished: it no longer counts against the held limit.</summary>
    public static void HeldJobDone(JobNode node) => Interlocked.Add(ref s_heldBatches, -node.BatchCount);

    private static void Wake(int wanted)
    {
        var sleeping = Volatile.Read(ref s_sleeping);
        if (sleeping > 0 && wanted > 0) s_wake.Release(Math.Min(sleeping, wanted));
    }

    /// <summary>Takes a ticket, from the given queue first, then from the others, and runs that job's batches.</summary>
    private static bool TryRunTicket(int home)
    {
        if (Volatile.Read(ref s_pending) <= 0) return false;
        var queues = s_queues;
        for (var i = 0; i < queues.Length; i++)
        {
            if (!queues[(home + i) % queues.Length].TryDequeue(out var node)) continue;
            // A worker that finds work while more is waiting wakes another, so a growing crowd of jobs
            // gathers threads quickly without the scheduler waking them all up front.
            if (Interlocked.Decrement(ref s_pending) > 0 && t_isWorker) Wake(1);
            if (node.ReleaseHold()) HeldJobDone(node);
            while (node.TryRunBatch()) { }
            return true;
        }
        return false;
    }

    /// <summary>Runs the job this worker kept for itself, if any.</summary>
    private static bool RunKeptTicket()
    {
        var node = t_next;
        if (node == null) return false;
        t_next = null;
        while (node.TryRunBatch()) { }
        return true;
    }

    private static void EnsureStarted()
    {
        if (Volatile.Read(ref s_workers) != null) return;
        lock (s_startLock)
        {
            if (s_workers != null) return;
            var queues = new ConcurrentQueue<JobNode>[WorkerCount + 1];
            for (var i = 0; i < queues.Length; i++) queues[i] = new ConcurrentQueue<JobNode>();
            s_queues = queues;
            var workers = new Thread[WorkerCount];
            for (var i = 0; i < workers.Length; i++)
            {
                var home = i + 1;
                workers[i] = new Thread(() => WorkerLoop(home)) { IsBackground = true, Name = $"Korvane worker {home}" };
                workers[i].Start();
            }
            Volatile.Write(ref s_workers, workers);
        }
    }

    private static void WorkerLoop(int home)
    {
        t_isWorker = true;
        t_home = home;
        while (true)
        {
            if (RunKeptTicket()) continue;
            if (TryRunTicket(home)) continue;
            if (SpinWhileChainInFlight()) continue;
            Interlocked.Increment(ref s_sleeping);
            // Checked again after announcing sleep, so a ticket queued just before is not missed.
            if (Volatile.Read(ref s_pending) <= 0) s_wake.Wait();
            Interlocked.Decrement(ref s_sleeping);
        }
    }

    /// <summary>True when a ticket turns up; false at once when no job waits for another, else after a short spin.</summary>
    private static bool SpinWhileChainInFlight()
    {
        var until = Stopwatch.GetTimestamp() + s_spinTicks;
        while (Volatile.Read(ref s_links) > 0 && Stopwatch.GetTimestamp() < until)
        {
            if (Volatile.Read(ref s_pending) > 0) return true;
            Thread.SpinWait(30);
        }
        return Volatile.Read(ref s_pending) > 0;
    }
}
