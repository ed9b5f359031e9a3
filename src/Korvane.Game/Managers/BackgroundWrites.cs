using System.Collections.Concurrent;

namespace Korvane;

/// <summary>
/// Runs save writes one after the other on a thread of their own, so a write (with its flushes to
/// disk) never holds up a frame. Only the newest waiting write matters: a newer one replaces it. Each
/// finished write leaves its outcome for the main thread to take.
/// </summary>
internal sealed class BackgroundWrites<T> : IDisposable
{
    private readonly object _gate = new();
    private readonly ConcurrentQueue<T> _outcomes = new();
    private Func<T>? _waiting;
    private bool _writing;
    private bool _stopped;
    private Thread? _thread;

    public void Post(Func<T> write)
    {
        lock (_gate)
        {
            _waiting = write;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Save writes" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until nothing is waiting or being written.</summary>
    public void WaitIdle()
    {
        lock (_gate)
            while (_waiting != null || _writing) Monitor.Wait(_gate);
    }

    public bool TryTakeOutcome(out T outcome) => _outcomes.TryDequeue(out outcome!);

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Func<T> write;
            lock (_gate)
            {
                while (_waiting == null && !_stopped) Monitor.Wait(_gate);
                if (_waiting == null) return;
                write = _waiting;
                _waiting = null;
                _writing = true;
            }
            try
            {
                _outcomes.Enqueue(write());
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
