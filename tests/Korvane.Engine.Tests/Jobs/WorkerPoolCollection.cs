namespace Korvane.Engine.Tests.Jobs;

/// <summary>
/// Tests of which thread runs a job watch the process's one worker pool, which every game of the process
/// shares: they run alone, once the classes that run side by side are done, so no other test's jobs wake it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorkerPoolCollection
{
    public const string Name = "worker pool";
}
