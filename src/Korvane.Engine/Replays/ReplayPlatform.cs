namespace Korvane.Engine;

/// <summary>
/// Plays a recording in place of the machine: each frame's screen size, focus and input come from the
/// file, read one frame ahead so the host stops exactly after the last one. A window, when given, only
/// draws (and can still be closed).
/// </summary>
public sealed class ReplayPlatform : IPlatform, IInputSource
{
    private readonly ReplayReader _reader;
    private readonly IPlatform? _drawing;
    private ReplayFrame _current = new();
    private ReplayFrame _next = new();
    private bool _hasNext;

    public ReplayPlatform(ReplayReader reader, IPlatform? drawing = null)
    {
        _reader = reader;
        _drawing = drawing;
        _hasNext = reader.Next(_next);
        _current.Width = _next.Width;
        _current.Height = _next.Height;
    }

    /// <summary>The frame being played.</summary>
    public ReplayFrame Current => _current;

    public int Width => _current.Width;
    public int Height => _current.Height;
    public IInputSource? InputSource => this;
    public bool CloseRequested => !_hasNext || (_drawing?.CloseRequested ?? false);
    public bool IsFocused => _current.Focused;
    public bool FullScreen { get; set; }

    public void BeginFrame()
    {
        _drawing?.BeginFrame();
        if (!_hasNext) return;
        (_current, _next) = (_next, _current);
        _hasNext = _reader.Next(_next);
    }

    public void Poll(InputState state) => _current.PasteInput(state);

    public void Render(Scene scene) => _drawing?.Render(scene);

    public void Screenshot(string path)
    {
        if (_drawing != null) _drawing.Screenshot(path);
        else Log.Warning($"No screenshot in a headless replay: '{path}' was not written.");
    }

    public void Dispose() => _drawing?.Dispose();
}
