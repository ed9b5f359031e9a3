using Korvane.Engine;

namespace Korvane.Engine.Tests.Jobs;

// Counts the calling thread's allocations while it waits for jobs: a waiting thread also runs other tests'
// batches, so it runs apart from them.
[Collection(WorkerPoolCollection.Name)]
public class RecurringParallelJobTests
{
    private struct Fill : IJobParallelFor
    {
        public NativeArray<int> Output;
        public int Offset;
        public void Execute(int index) => Output[index] = index + Offset;
    }

    private struct Gate : IJobParallelFor
    {
        public ManualResetEventSlim Open;
        public NativeArray<int> Output;

        public void Execute(int index)
        {
            Open.Wait();
            Output[index] = 1;
        }
    }

    private struct Signal : IJobParallelFor
    {
        /// <summary>
        /// Has to start at the number of items, as each one signals once.
        /// </summary>
        public CountdownEvent Ran;
        public void Execute(int index) => Ran.Signal();
    }

    [Fact]
    public void A_few_heavy_batches_marked_to_spread_start_on_the_workers_without_anyone_waiting()
    {
        // Three batches would otherwise wait, held, for whoever completes the job.
        using var ran = new CountdownEvent(3);
        // The threshold equals the batch count of the run below: three items in batches of one.
        var job = new RecurringParallelJob<Signal> { SpreadFromBatches = 3 };
        var handle = job.Schedule(new Signal { Ran = ran }, 3, 1);

        // Waits on the event and not on the handle, because Complete would let this thread run the
        // batches and prove nothing about the workers.
        var started = ran.Wait(TimeSpan.FromSeconds(20));
        handle.Complete();
        Assert.True(started);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(500)]
    public void Each_run_does_its_own_work_whatever_the_length_of_the_run_before(int length)
    {
        using var output = new NativeArray<int>(600, Allocator.Persistent);
        var job = new RecurringParallelJob<Fill>();
        // The length goes from 600 to the case's value and then to 3, so runs both shrink and
        // grow. The offsets differ, so a value left by an earlier run cannot pass for a new one.
        foreach (var (count, offset) in new[] { (600, 1), (length, 1000), (3, 5000) })
        {
            job.Schedule(new Fill { Output = output, Offset = offset }, count, 4).Complete();
            for (var i = 0; i < count; i++) Assert.Equal(i + offset, output[i]);
        }
    }

    [Fact]
    public void A_handle_to_an_earlier_run_counts_as_done_and_waits_for_nothing()
    {
        using var output = new NativeArray<int>(64, Allocator.Persistent);
        var job = new RecurringParallelJob<Fill>();
        var first = job.Schedule(new Fill { Output = output }, 64, 8);
        first.Complete();
        using var open = new ManualResetEventSlim(false);
        var gated = new RecurringParallelJob<Gate>();
        var gate = gated.Schedule(new Gate { Open = open, Output = output }, 1, 1);
        // Depends on the closed gate, so this run cannot finish before the event is set.
        var second = job.Schedule(new Fill { Output = output, Offset = 1 }, 64, 8, gate);

        Assert.True(first.IsCompleted);
        // Would hang here if the old handle followed the newer run, as the gate is still closed.
        first.Complete();
        Assert.False(second.IsCompleted);
        open.Set();
        second.Complete();
        // Index 63 plus offset 1. The first run left 63 in this place.
        Assert.Equal(64, output[63]);
    }

    [Fact]
    public void Scheduling_again_while_the_last_run_is_under_way_leaves_that_run_alone()
    {
        using var first = new NativeArray<int>(1, Allocator.Persistent);
        using var second = new NativeArray<int>(1, Allocator.Persistent);
        using var open = new ManualResetEventSlim(false);
        var job = new RecurringParallelJob<Gate>();
        var running = job.Schedule(new Gate { Open = open, Output = first }, 1, 1);
        // The earlier run cannot have finished, as both wait for the same unset event. Separate
        // outputs show whether either run lost its data to the other.
        var next = job.Schedule(new Gate { Open = open, Output = second }, 1, 1);

        open.Set();
        running.Complete();
        next.Complete();
        Assert.Equal(1, first[0]);
        Assert.Equal(1, second[0]);
    }

    [Fact]
    public void Scheduled_again_the_moment_it_completes_run_after_run_every_run_finishes_whole()
    {
        // The waiter goes on as soon as the last batch is done, while the worker that ran it may still be
        // closing the run: the next run must not be started on a node still being closed.
        using var output = new NativeArray<int>(48, Allocator.Persistent);
        var job = new RecurringParallelJob<Fill>();
        for (var run = 0; run < 20000; run++)
        {
            job.Schedule(new Fill { Output = output, Offset = run }, 48, 1).Complete();
            // The last index of this run; the run before left a value one lower.
            Assert.Equal(run + 47, output[47]);
        }
    }

    [Fact]
    public void Scheduling_a_completed_job_again_allocates_nothing()
    {
        using var output = new NativeArray<int>(256, Allocator.Persistent);
        var job = new RecurringParallelJob<Fill>();
        // Measured on the scheduling thread: the workers allocate nothing of their own, and other tests run beside this one.
        for (var warm = 0; warm < 50; warm++) job.Schedule(new Fill { Output = output }, 256, 16).Complete();

        // Taken after the warm-up runs, so that one-time allocations are not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 200; frame++) job.Schedule(new Fill { Output = output, Offset = frame }, 256, 16).Complete();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the last of the measured runs, with offset 199, really did its work.
        Assert.Equal(199 + 255, output[255]);
    }
}
