using System.Collections.Concurrent;
using System.Diagnostics;

namespace Korvane.Engine;

/// <summary>
/// A fixed set of background threads, one fewer than the cores (the main thread helps while it
/// waits). A ready job is queued as a few tickets; a thread holding a ticket claims that job's
/// batches until none are left, so several threads share one job.
/// </summary>
internal static class JobWorkerPool
{
    // Idle workers spin this long before sleeping: the fog schedules chains of small jobs back to back.
    private static readonly long s_spinTicks = Stopwatch.Frequency / 5000;

    private static readonly ConcurrentQueue<JobNode> s_tickets = new();
    private static readonly SemaphoreSlim s_wake = new(0);
    private static readonly Lock s_startLock = new();
    private static int s_sleeping;
    private static Thread[]? s_workers;

    public static int WorkerCount => Math.Max(1, Environment.ProcessorCount - 1);

    public static void Enqueue(JobNode node)
    {
        EnsureStarted();
        var tickets = Math.Min(node.BatchCount, WorkerCount + 1);
        for (var i = 0; i < tickets; i++) s_tickets.Enqueue(node);
        var sleeping = Volatile.Read(ref s_sleeping);
        if (sleeping > 0) s_wake.Release(Math.Min(sleeping, tickets));
    }

    /// <summary>Blocks until the job is done, running its batches (or any other ready work) meanwhile.</summary>
    public static void WaitFor(JobNode node)
    {
        var spinner = new SpinWait();
        while (!node.IsCompleted)
        {
            if (node.IsReady && node.TryRunBatch()) continue;
            if (TryRunTicket()) continue;
            spinner.SpinOnce(sleep1Threshold: -1);
        }
    }

    private static bool TryRunTicket()
    {
        if (!s_tickets.TryDequeue(out var node)) return false;
        while (node.TryRunBatch()) { }
        return true;
    }

    private static void EnsureStarted()
    {
        if (Volatile.Read(ref s_workers) != null) return;
        lock (s_startLock)
        {
            if (s_workers != null) return;
            var workers = new Thread[WorkerCount];
            for (var i = 0; i < workers.Length; i++)
            {
                workers[i] = new Thread(WorkerLoop) { IsBackground = true, Name = $"Korvane worker {i + 1}" };
                workers[i].Start();
            }
            Volatile.Write(ref s_workers, workers);
        }
    }

    private static void WorkerLoop()
    {
        while (true)
        {
            if (TryRunTicket()) continue;
            if (SpinForWork()) continue;
            Interlocked.Increment(ref s_sleeping);
            // Checked again after announcing sleep, so a ticket queued just before is not missed.
            if (s_tickets.IsEmpty) s_wake.Wait();
            Interlocked.Decrement(ref s_sleeping);
        }
    }

    private static bool SpinForWork()
    {
        var until = Stopwatch.GetTimestamp() + s_spinTicks;
        while (Stopwatch.GetTimestamp() < until)
        {
            if (!s_tickets.IsEmpty) return true;
            Thread.SpinWait(30);
        }
        return false;
    }
}
