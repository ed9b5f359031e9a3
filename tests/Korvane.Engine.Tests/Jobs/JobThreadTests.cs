/*
 * Finds out where a job ran by having each item write its managed thread id into a native array.
 * Each test first calls LetWorkersSettle, so the pool is started and idle before the measured job
 * is scheduled. The ids are then compared with the waiting thread's, counted, or checked for gaps.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Jobs;

/// <summary>Which threads run the work: a little of it stays with the caller, a lot spreads over the workers.</summary>
[Collection(WorkerPoolCollection.Name)]
public class JobThreadTests
{
    private struct RecordThread : IJobParallelFor
    {
        public NativeArray<int> Threads;
        public int SpinPerItem;

        public void Execute(int index)
        {
            Thread.SpinWait(SpinPerItem);
            Threads[index] = Environment.CurrentManagedThreadId;
        }
    }

    private static void LetWorkersSettle()
    {
        // Started first, since fresh workers look for work before they first sleep.
        using var warm = new NativeArray<int>(4096, Allocator.TempJob);
        new RecordThread { Threads = warm }.Schedule(warm.Length, 1).Complete();
        // Gives the workers time to fall asleep. One still looking for work could take a batch of
        // a small job and put its own id in the array.
        Thread.Sleep(50);
    }

    [Fact]
    public void A_frame_sized_chain_of_small_jobs_runs_on_the_thread_that_waits_for_it()
    {
        // Two revealers' worth: chains of three jobs of 180 items in batches of 32.
        LetWorkersSettle();
        var me = Environment.CurrentManagedThreadId;
        using var a = new NativeArray<int>(180, Allocator.TempJob);
        using var b = new NativeArray<int>(180, Allocator.TempJob);
        for (var frame = 0; frame < 20; frame++)
        {
            var chainA = new RecordThread { Threads = a }.Schedule(a.Length, 32);
            // Writes over the same array as the job it depends on, so the ids checked below are
            // those of the second job in the chain.
            chainA = new RecordThread { Threads = a }.Schedule(a.Length, 32, chainA);
            var chainB = new RecordThread { Threads = b }.Schedule(b.Length, 32);
            chainB = new RecordThread { Threads = b }.Schedule(b.Length, 32, chainB);
            chainA.Complete();
            chainB.Complete();
            Assert.True(a.ToArray().All(id => id == me), $"frame {frame}");
            Assert.True(b.ToArray().All(id => id == me), $"frame {frame}");
        }
    }

    [Fact]
    public void A_large_job_is_shared_with_the_workers()
    {
        // With one processor, sharing cannot be relied on, so the test passes unchecked.
        if (Environment.ProcessorCount < 2) return;
        LetWorkersSettle();
        using var threads = new NativeArray<int>(4096, Allocator.TempJob);
        new RecordThread { Threads = threads, SpinPerItem = 2000 }.Schedule(threads.Length, 8).Complete();
        Assert.True(threads.ToArray().Distinct().Count() > 1, "every batch ran on one thread");
    }

    [Fact]
    public void A_small_job_that_is_only_polled_still_finishes()
    {
        LetWorkersSettle();
        using var threads = new NativeArray<int>(10, Allocator.TempJob);
        var handle = new RecordThread { Threads = threads }.Schedule(threads.Length, 32);
        // The deadline turns a job that nobody picks up into a failed assertion instead of an
        // endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!handle.IsCompleted && DateTime.UtcNow < deadline) Thread.Sleep(1);
        Assert.True(handle.IsCompleted, "nobody ran the job");
        handle.Complete();
        // Managed thread ids are positive, so a 0 means an item was never run.
        Assert.DoesNotContain(0, threads.ToArray());
    }
}
