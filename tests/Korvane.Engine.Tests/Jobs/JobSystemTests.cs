/*
 * Runs jobs through the scheduler and checks what they leave in native arrays. Each job struct
 * carries array handles onto memory the test also holds, so the test reads results from its own
 * variables once Complete has returned. Expected totals come from closed-form sums, which makes a
 * skipped index or a job that starts too early show up as a wrong number. Dependencies are passed
 * as handles to Schedule, either one job's or several combined. The remaining tests cover a
 * throwing job, jobs that wait inside other jobs, and work of zero length.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Jobs;

public class JobSystemTests
{
    private struct Square : IJobParallelFor
    {
        public NativeArray<int> Input;
        public NativeArray<int> Output;
        /// <summary>
        /// Counts runs per index. Output cannot reveal a repeated index, because a second run would
        /// write the same square again, while here it would leave 2.
        /// </summary>
        public NativeArray<int> Visits;

        public void Execute(int index)
        {
            Output[index] = Input[index] * Input[index];
            Visits[index]++;
        }
    }

    private struct Fill : IJobParallelFor
    {
        public NativeArray<int> Output;
        public int Offset;
        public void Execute(int index) => Output[index] = index + Offset;
    }

    private struct Sum : IJob
    {
        public NativeArray<int> Input;
        /// <summary>
        /// One element that carries the result out. The struct is scheduled as a temporary, so the
        /// test could not read a plain field back afterwards.
        /// </summary>
        public NativeArray<long> Total;

        public void Execute()
        {
            long total = 0;
            for (var i = 0; i < Input.Length; i++) total += Input[i];
            Total[0] = total;
        }
    }

    private struct Scratch : IJobParallelFor
    {
        public NativeArray<int> Output;
        /// <summary>
        /// Written and read back within one Execute. If two threads ran on the same struct
        /// instance, one could overwrite the other's index between those two steps.
        /// </summary>
        private int _last;

        public void Execute(int index)
        {
            _last = index;
            // Widens the gap between the write and the read, so that a shared field would very
            // likely be caught.
            Thread.SpinWait(20);
            Output[index] = _last;
        }
    }

    private struct Throwing : IJobParallelFor
    {
        public void Execute(int index)
        {
            if (index == 3) throw new InvalidOperationException("broken item");
        }
    }

    /// <summary>
    /// The cases vary how the length divides: 1000 in batches of 7 gives 142 full batches and one
    /// of 6, while 31 is smaller than its single batch of 64.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1000, 7)]
    [InlineData(10_000, 32)]
    [InlineData(31, 64)]
    public void A_parallel_job_runs_every_index_exactly_once(int length, int batch)
    {
        using var input = new NativeArray<int>(length, Allocator.TempJob);
        using var output = new NativeArray<int>(length, Allocator.TempJob);
        using var visits = new NativeArray<int>(length, Allocator.TempJob);
        for (var i = 0; i < length; i++) input[i] = i;

        new Square { Input = input, Output = output, Visits = visits }.Schedule(length, batch).Complete();

        for (var i = 0; i < length; i++)
        {
            Assert.Equal(1, visits[i]);
            Assert.Equal(i * i, output[i]);
        }
    }

    [Fact]
    public void A_job_starts_only_after_the_job_it_depends_on_has_written_everything()
    {
        const int length = 4096;
        using var values = new NativeArray<int>(length, Allocator.TempJob);
        using var total = new NativeArray<long>(1, Allocator.TempJob);
        for (var round = 0; round < 200; round++)
        {
            // The offset grows by one each round, so every element the sum reads too early is
            // still one too low from the round before.
            var fill = new Fill { Output = values, Offset = round }.Schedule(length, 16);
            new Sum { Input = values, Total = total }.Schedule(fill).Complete();
            // The indices 0 to 4095 add up to 8,386,560, and the offset adds 4096 per round, so
            // round 1 expects 8,390,656.
            Assert.Equal((long)length * (length - 1) / 2 + (long)round * length, total[0]);
        }
    }

    [Fact]
    public void Combined_dependencies_wait_for_every_part()
    {
        using var a = new NativeArray<int>(2000, Allocator.TempJob);
        using var b = new NativeArray<int>(2000, Allocator.TempJob);
        using var sumA = new NativeArray<long>(1, Allocator.TempJob);
        using var sumB = new NativeArray<long>(1, Allocator.TempJob);

        var both = JobHandle.CombineDependencies(
            new Fill { Output = a, Offset = 1 }.Schedule(a.Length, 8),
            new Fill { Output = b, Offset = 2 }.Schedule(b.Length, 8));
        // Both sums depend on the combined handle, so neither may start until both fills are done,
        // including the one it does not read.
        var first = new Sum { Input = a, Total = sumA }.Schedule(both);
        var second = new Sum { Input = b, Total = sumB }.Schedule(both);
        JobHandle.CombineDependencies(first, second).Complete();

        // The indices 0 to 1999 add up to 1,999,000. Offset 1 adds 2000 and offset 2 adds 4000.
        Assert.Equal(1999L * 2000 / 2 + 2000, sumA[0]);
        Assert.Equal(1999L * 2000 / 2 + 4000, sumB[0]);
    }

    [Fact]
    public void Many_short_chains_scheduled_together_all_finish_with_their_own_results()
    {
        const int chains = 256;
        const int length = 180;
        var arrays = new NativeArray<int>[chains];
        var totals = new NativeArray<long>[chains];
        var handles = new JobHandle[chains];
        for (var c = 0; c < chains; c++)
        {
            arrays[c] = new NativeArray<int>(length, Allocator.TempJob);
            totals[c] = new NativeArray<long>(1, Allocator.TempJob);
            // Nothing is completed inside this loop, so all 256 chains can be in flight together.
            // Each fill splits into five batches of 32 and one of 20.
            var fill = new Fill { Output = arrays[c], Offset = c }.Schedule(length, 32);
            handles[c] = new Sum { Input = arrays[c], Total = totals[c] }.Schedule(fill);
        }
        for (var c = 0; c < chains; c++)
        {
            handles[c].Complete();
            Assert.Equal((long)length * (length - 1) / 2 + (long)c * length, totals[c][0]);
            // Freed only after this chain's Complete, since its jobs use the memory until then.
            arrays[c].Dispose();
            totals[c].Dispose();
        }
    }

    [Fact]
    public void Scratch_fields_of_a_job_are_not_shared_between_threads()
    {
        using var output = new NativeArray<int>(20_000, Allocator.TempJob);
        new Scratch { Output = output }.Schedule(output.Length, 4).Complete();
        for (var i = 0; i < output.Length; i++) Assert.Equal(i, output[i]);
    }

    [Fact]
    public void A_failing_job_is_logged_once_and_does_not_hang_the_jobs_after_it()
    {
        using var values = new NativeArray<int>(64, Allocator.TempJob);
        using var total = new NativeArray<long>(1, Allocator.TempJob);
        using var log = Log.Capture();

        // Ten batches of one item, of which only index 3 throws, so a single exception is expected
        // in the log.
        var broken = new Throwing().Schedule(10, 1);
        var after = new Sum { Input = values, Total = total }.Schedule(broken);
        after.Complete();
        broken.Complete();

        Assert.True(after.IsCompleted && broken.IsCompleted);
        // Completing the failed job and the one that depends on it must not log the exception
        // again.
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("broken item")));
    }

    private struct NestedChains : IJobParallelFor
    {
        public NativeArray<long> Totals;

        public void Execute(int index)
        {
            // Disposed when Execute returns, which is after the inner chain has completed on this
            // memory.
            using var values = new NativeArray<int>(100, Allocator.TempJob);
            using var total = new NativeArray<long>(1, Allocator.TempJob);
            // Single-batch links: whichever thread readies one is the only one that can run it.
            var fill = new Fill { Output = values, Offset = index }.Schedule(values.Length, values.Length);
            // Rewrites the same array with an offset one higher. Were this link skipped or run
            // before the first, the total would be 100 too low.
            var again = new Fill { Output = values, Offset = index + 1 }.Schedule(values.Length, values.Length, fill);
            new Sum { Input = values, Total = total }.Schedule(again).Complete();
            Totals[index] = total[0];
        }
    }

    [Fact]
    public async Task Jobs_that_schedule_and_wait_for_their_own_chains_finish()
    {
        using var totals = new NativeArray<long>(64, Allocator.TempJob);
        var job = new NestedChains { Totals = totals };
        var run = Task.Run(() => job.Schedule(totals.Length, 1).Complete());

        // Racing against a delay turns a deadlock into a failed assertion instead of a test run
        // that never ends.
        var finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(finished == run, "the nested chains did not finish");
        // The indices 0 to 99 add up to 4950 and the second link adds index + 1 to each of 100
        // items, so entry 0 expects 5050.
        for (var i = 0; i < totals.Length; i++) Assert.Equal(99L * 100 / 2 + (i + 1) * 100L, totals[i]);
    }

    [Fact]
    public void An_empty_job_and_the_default_handle_are_complete()
    {
        Assert.True(default(JobHandle).IsCompleted);
        // Output is left unset, which is fine because a length of 0 gives no index to execute.
        var handle = new Fill().Schedule(0, 32);
        handle.Complete();
        Assert.True(handle.IsCompleted);
    }
}
