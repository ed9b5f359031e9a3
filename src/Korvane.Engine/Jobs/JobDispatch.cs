namespace Korvane.Engine;

/// <summary>
/// Who runs the batches of a ready job. The game always uses <see cref="Workers"/>; the others hand the
/// same jobs to .NET's own scheduling so the jobs bench can measure ours against it on the fog's real work.
/// Chosen once per process by the environment variable "KORVANE_JOBS" ("workers", "threadpool", "parallel").
/// </summary>
public enum JobDispatch
{
    /// <summary>Our worker pool: per-thread ticket queues, stealing, small jobs held for the waiting thread.</summary>
    Workers,

    /// <summary>Each ticket of a ready job is a work item of .NET's thread pool.</summary>
    ThreadPool,

    /// <summary>Each ready job is one <see cref="System.Threading.Tasks.Parallel.For(int, int, Action{int})"/> over its batches, started on .NET's thread pool.</summary>
    ParallelFor,
}
