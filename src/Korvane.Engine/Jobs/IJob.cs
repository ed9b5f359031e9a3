namespace Korvane.Engine;

/// <summary>A unit of work run once on a worker thread. Implement on a struct holding native arrays and copied values.</summary>
public interface IJob
{
    void Execute();
}
