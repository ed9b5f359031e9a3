namespace Korvane.Engine;

/// <summary>
/// Runs a scene on a platform: advances the clocks, polls input, steps the frame, renders, and turns
/// window events into pause changes and the application's quit.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly Action _render;
    private bool _focused = true;
    private bool _quitSent;
    private readonly ReplayFrame _recorded = new();

    public GameHost(Scene scene, IPlatform platform, IFrameClock clock)
    {
        Scene = scene;
        Platform = platform;
        Clock = clock;
        scene.State.Enter();
        Input.Source = platform.InputSource;
        Screen.width = platform.Width;
        Screen.height = platform.Height;
        // Made once: a fresh closure every frame would be the frame's own allocation.
        _render = () => Platform.Render(Scene);
    }

    public Scene Scene { get; }
    public IPlatform Platform { get; }
    public IFrameClock Clock { get; }
    public bool HasQuit => _quitSent;

    /// <summary>Whether frames are drawn; off, the game runs the same frames without the cost of drawing them.</summary>
    public bool Drawing { get; set; } = true;

    /// <summary>
    /// When set, asked before every frame whether to draw it, in place of <see cref="Drawing"/>: a run that
    /// keeps only a few pictures can let the frames between them go undrawn but for those it still needs.
    /// </summary>
    public Func<bool>? DrawThisFrame { get; set; }

    /// <summary>Every frame's length, screen, focus and input are written to these as they are read.</summary>
    public List<ReplayWriter> Recorders { get; } = new();

    /// <summary>The window was closed or the game asked to quit.</summary>
    public bool ShouldQuit
    {
        get
        {
            Scene.State.Enter();
            return Platform.CloseRequested || Application.QuitRequested;
        }
    }

    public void RunFrame()
    {
        // Everything of this frame reads this game's state, whichever thread the host runs on.
        Scene.State.Enter();
        Platform.BeginFrame();
        if (Screen.fullScreen != Platform.FullScreen) Platform.FullScreen = Screen.fullScreen;
        Screen.fullScreen = Platform.FullScreen;
        Screen.width = Platform.Width;
        Screen.height = Platform.Height;
        var focused = Platform.IsFocused;
        if (focused != _focused)
        {
            _focused = focused;
            Application.SetFocused(focused);
            Scene.SendApplicationPause(!focused);
        }
        var delta = Clock.NextFrame(Application.targetFrameRate);
        Time.Advance(delta);
        Input.Poll();
        if (Recorders.Count > 0) Record(delta, focused);
        Scene.Step((DrawThisFrame?.Invoke() ?? Drawing) ? _render : null);
        Audio.Update();
    }

    private void Record(float delta, bool focused)
    {
        _recorded.Delta = delta;
        _recorded.Width = Screen.width;
        _recorded.Height = Screen.height;
        _recorded.Focused = focused;
        _recorded.CopyInput(Input.State);
        foreach (var recorder in Recorders) recorder.Add(_recorded);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !ShouldQuit; i++) RunFrame();
    }

    /// <summary>Runs frames until the game clock reaches <paramref name="seconds"/> from now.</summary>
    public void RunSeconds(float seconds)
    {
        Scene.State.Enter();
        var until = Time.time + seconds;
        while (Time.time < until - 1e-5f && !ShouldQuit) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        Scene.State.Enter();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (ShouldQuit) return false;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Reports a pause change to every behaviour, as a platform does on focus loss and regain.</summary>
    public void Pause(bool paused)
    {
        Scene.State.Enter();
        Scene.SendApplicationPause(paused);
    }

    /// <summary>The application's quit: every behaviour hears it once.</summary>
    public void Quit()
    {
        if (_quitSent) return;
        _quitSent = true;
        Scene.State.Enter();
        Scene.SendApplicationQuit();
    }

    public void Dispose()
    {
        Quit();
        Platform.Dispose();
    }
}
