using System.Globalization;
using Korvane.Engine.Raylib;

namespace Korvane.App;

/// <summary>
/// <c>--frame-log FILE</c>: one CSV row a frame, written as the game runs: the frame's time and where it
/// went on the game's thread (logic and everything else not drawing, the world, the interface, the swap).
/// </summary>
public sealed class FrameLogWriter : IDisposable
{
    public const string Header = "frame,frame_ms,logic_ms,world_ms,ui_ms,swap_ms";
    private readonly TextWriter _writer;
    private readonly char[] _row = new char[160];
    private long _frame;

    public FrameLogWriter(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    /// <summary>Opens the log; null, with one error line, when the file cannot be written (the game runs on without it).</summary>
    public static FrameLogWriter? Open(string path)
    {
        try
        {
            return new FrameLogWriter(new StreamWriter(path, append: false) { AutoFlush = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Error($"Frame log could not be written to '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>One frame's row. Formatted into a buffer kept for the run: the log costs the frame no allocation.</summary>
    public void Add(double frameMs, FrameStageTimes stages)
    {
        var logic = Math.Max(0, frameMs - stages.WorldMs - stages.UiMs - stages.SwapMs);
        var span = _row.AsSpan();
        var n = 0;
        Append(span, ref n, ++_frame);
        foreach (var value in (ReadOnlySpan<double>)[frameMs, logic, stages.WorldMs, stages.UiMs, stages.SwapMs])
        {
            span[n++] = ',';
            value.TryFormat(span[n..], out var written, "F3", CultureInfo.InvariantCulture);
            n += written;
        }
        _writer.WriteLine(span[..n]);
    }

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out var written, provider: CultureInfo.InvariantCulture);
        n += written;
    }

    public void Dispose() => _writer.Dispose();
}
