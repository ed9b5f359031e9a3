namespace Korvane.Engine;

/// <summary>
/// Work split by index across worker threads. <see cref="Execute"/> is called once per index, in batches;
/// an index should write only its own slots of the output arrays.
/// </summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
