namespace Korvane.Engine;

/// <summary>The process's <see cref="JobDispatch"/>, read once from "KORVANE_JOBS"; anything else than the bench's names is our own pool.</summary>
public static class JobDispatchChoice
{
    public const string Variable = "KORVANE_JOBS";

    public static readonly JobDispatch Current = Parse(Environment.GetEnvironmentVariable(Variable));

    public static JobDispatch Parse(string? name) => name switch
    {
        "threadpool" => JobDispatch.ThreadPool,
        "parallel" => JobDispatch.ParallelFor,
        _ => JobDispatch.Workers,
    };

    public static string NameOf(JobDispatch dispatch) => dispatch switch
    {
        JobDispatch.ThreadPool => "threadpool",
        JobDispatch.ParallelFor => "parallel",
        _ => "workers",
    };
}
