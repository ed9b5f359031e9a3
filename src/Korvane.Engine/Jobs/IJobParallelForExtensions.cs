namespace Korvane.Engine;

public static class IJobParallelForExtensions
{
    /// <summary>
    /// Queues <c>Execute(i)</c> for i in [0, <paramref name="arrayLength"/>) on the worker threads,
    /// in batches of <paramref name="innerloopBatchCount"/> indices, after <paramref name="dependsOn"/>.
    /// </summary>
    public static JobHandle Schedule<T>(this T job, int arrayLength, int innerloopBatchCount, JobHandle dependsOn = default)
        where T : struct, IJobParallelFor
    {
        if (arrayLength < 0) throw new ArgumentOutOfRangeException(nameof(arrayLength), arrayLength, "Length must not be negative.");
        var node = new ParallelForJobNode<T>(job, arrayLength, Math.Max(1, innerloopBatchCount));
        node.Start(dependsOn.Node);
        return new JobHandle(node);
    }

    /// <summary>Runs every index at once on the calling thread.</summary>
    public static void Run<T>(this T job, int arrayLength) where T : struct, IJobParallelFor
    {
        for (var i = 0; i < arrayLength; i++) job.Execute(i);
    }
}
