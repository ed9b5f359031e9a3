using Korvane.Engine;

namespace FOW;

/// <summary>
/// The first passes through the obstacle index of every revealer that looks this frame, gathered
/// while the world runs phase 1 and then started as one job of one item per revealer: the workers
/// share them out among themselves instead of each revealer waking one, and the frame schedules one
/// job, on the same node frame after frame, however many revealers look.
/// </summary>
public sealed class FogFirstPassBatch
{
    // A revealer's whole sight update is worth a thread once there are a few of them; the game's usual
    // one or two run on the thread that waits for them, waking nobody.
    private readonly RecurringParallelJob<RunFirstPasses> _job = new() { SpreadFromBatches = 3 };
    private IndexedFirstPassJob[] _passes = new IndexedFirstPassJob[16];
    private FogOfWarRevealer3D?[] _owners = new FogOfWarRevealer3D?[16];
    private int _count;

    /// <summary>True between <see cref="Open"/> and <see cref="Start"/>: first passes join the batch instead of starting on their own.</summary>
    public bool IsOpen { get; private set; }

    public int Count => _count;

    public void Open()
    {
        _count = 0;
        IsOpen = true;
    }

    public void Add(in IndexedFirstPassJob pass)
    {
        if (_count == _passes.Length)
        {
            Array.Resize(ref _passes, _count * 2);
            Array.Resize(ref _owners, _count * 2);
        }
        _owners[_count] = pass.Owner;
        _passes[_count++] = pass;
    }

    /// <summary>Starts the gathered passes and hands every revealer in the batch the handle to wait for.</summary>
    public void Start()
    {
        IsOpen = false;
        if (_count == 0) return;
        var handle = _job.Schedule(new RunFirstPasses { Batch = this }, _count, 1);
        // The passes may be running already (and let go of their data): the owners are kept apart.
        for (var i = 0; i < _count; i++)
        {
            _owners[i]!.FirstPassStarted(handle);
            _owners[i] = null;
        }
    }

    private void Run(int index)
    {
        _passes[index].Execute();
        // The pass holds the revealer and its arrays; let go of them once done.
        _passes[index] = default;
    }

    private struct RunFirstPasses : IJobParallelFor
    {
        public FogFirstPassBatch Batch;

        public void Execute(int index) => Batch.Run(index);
    }
}
