namespace Korvane.Engine;

public static class IJobExtensions
{
    /// <summary>Queues the job to run once on a worker thread after <paramref name="dependsOn"/>.</summary>
    public static JobHandle Schedule<T>(this T job, JobHandle dependsOn = default) where T : struct, IJob
    {
        var node = new SingleJobNode<T>(job);
        node.Start(dependsOn.Node);
        return new JobHandle(node);
    }

    /// <summary>Runs the job at once on the calling thread.</summary>
    public static void Run<T>(this T job) where T : struct, IJob => job.Execute();
}
