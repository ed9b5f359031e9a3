namespace Korvane.EndToEnd.Tests.Window;

/// <summary>
/// The child runs of one test class, all started together the first time one of its tests asks: the tests
/// of a class run one after the other, but their children (each a game in its own window) can draw side by
/// side. Each test then waits for its own run and checks what it left.
/// </summary>
internal sealed class ChildRuns<TKey, TResult> where TKey : notnull
{
    private readonly Lazy<Dictionary<TKey, Task<TResult>>> _runs;

    public ChildRuns(IEnumerable<TKey> keys, Func<TKey, TResult> run)
        => _runs = new(() => keys.ToDictionary(key => key, key => Task.Run(() => run(key))));

    public Task<TResult> For(TKey key) => _runs.Value[key];
}
