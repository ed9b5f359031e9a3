namespace Korvane.Engine;

/// <summary>
/// A parallel job that is scheduled over and over, once a frame say, on the same node: once its last
/// run is complete, scheduling it again allocates nothing. A handle to an earlier run counts as done.
/// Schedule it from one thread at a time.
/// </summary>
public sealed class RecurringParallelJob<T> where T : struct, IJobParallelFor
{
    private Node? _node;

    /// <summary>
    /// From this many batches on the job goes to the workers at once, however few batches that is; for
    /// batches heavy enough that a few of them are worth waking threads for. 0 leaves it to the pool.
    /// </summary>
    public int SpreadFromBatches { get; set; }

    /// <summary>As <see cref="IJobParallelForExtensions.Schedule{T}"/>; a new node only while the last run is still under way.</summary>
    public JobHandle Schedule(T job, int arrayLength, int innerloopBatchCount, JobHandle dependsOn = default)
    {
        if (arrayLength < 0) throw new ArgumentOutOfRangeException(nameof(arrayLength), arrayLength, "Length must not be negative.");
        var batchSize = Math.Max(1, innerloopBatchCount);
        var batches = arrayLength == 0 ? 0 : (arrayLength + batchSize - 1) / batchSize;
        if (_node == null || !_node.Rearm(batches)) _node = new Node(batches);
        _node.Job = job;
        _node.Length = arrayLength;
        _node.BatchSize = batchSize;
        _node.NeverHold = SpreadFromBatches > 0 && batches >= SpreadFromBatches;
        _node.Start(dependsOn.Node);
        return new JobHandle(_node);
    }

    private sealed class Node(int batchCount) : JobNode(batchCount)
    {
        public T Job;
        public int Length;
        public int BatchSize;

        public bool Rearm(int batches) => TryRearm(batches);

        protected override void ExecuteBatch(int batch)
        {
            var local = Job;
            var start = batch * BatchSize;
            var end = Math.Min(Length, start + BatchSize);
            for (var i = start; i < end; i++) local.Execute(i);
        }
    }
}
