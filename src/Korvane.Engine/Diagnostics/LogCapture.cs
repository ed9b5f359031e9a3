/*
 * Collects log entries through a sink that it adds to Log on construction and removes on Dispose;
 * entries already recorded stay readable afterwards.
 */
namespace Korvane.Engine;

/// <summary>Records log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _sink;

    /// <summary>
    /// Log calls sinks outside its own lock, so writers on several threads can arrive together; the
    /// list needs this lock.
    /// </summary>
    internal LogCapture() => _sink = Log.AddSink(e => { lock (_entries) _entries.Add(e); });

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so callers can enumerate while logging goes on.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);
    public bool Contains(string message) => Entries.Any(e => e.Message == message);
    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);
    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Dispose() => _sink.Dispose();
}
