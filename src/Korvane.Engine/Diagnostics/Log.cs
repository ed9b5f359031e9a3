namespace Korvane.Engine;

/// <summary>
/// The engine's log. Lines go to every sink of the current game (a job's lines to the game that scheduled
/// it) and, when the process asks, to the console; tests capture them with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    // Sinks are added and removed under the list's own lock: a worker thread may log while a test adds one.
    private static readonly SceneLocal<List<Action<LogEntry>>> s_sinks = new(static () => new());

    /// <summary>When true, a fault in a behaviour escapes the frame instead of being logged (for tests that want the stack).</summary>
    public static bool RethrowExceptions { get; set; }

    /// <summary>Writes lines to standard error as "[level] message"; the app turns this on.</summary>
    public static bool WriteToConsole { get; set; }

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context)
        => Write(LogLevel.Error, $"{e.GetType().Name} in {context}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        Action<LogEntry>[] sinks;
        var list = s_sinks.Value;
        lock (list) sinks = list.Count == 0 ? [] : list.ToArray();
        foreach (var sink in sinks) sink(entry);
        if (WriteToConsole && level >= ConsoleLevel)
        {
            // The one door from the engine and the game to the console: everything else writes here.
#pragma warning disable RS0030
            Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
#pragma warning restore RS0030
        }
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        var list = s_sinks.Value;
        lock (list) list.Add(sink);
        return new SinkHandle(list, sink);
    }

    /// <summary>Hands the sinks of one game on to the game that follows it on the same thread.</summary>
    internal static void CarrySinks(SceneState from, SceneState to)
    {
        if (s_sinks.IsMadeIn(from)) s_sinks.Put(to, s_sinks.In(from));
    }

    /// <summary>Starts recording every line until the capture is disposed.</summary>
    public static LogCapture Capture() => new();

    private sealed class SinkHandle(List<Action<LogEntry>> list, Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (list) list.Remove(sink);
        }
    }
}
