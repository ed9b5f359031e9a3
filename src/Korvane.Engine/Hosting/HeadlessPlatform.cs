namespace Korvane.Engine;

/// <summary>No window, no drawing: the platform of tests and of <c>--headless</c> runs.</summary>
public sealed class HeadlessPlatform(int width = 1280, int height = 720) : IPlatform
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public IInputSource? InputSource { get; set; }
    public bool CloseRequested { get; set; }
    public bool IsFocused { get; set; } = true;
    public bool FullScreen { get; set; }

    /// <summary>Extra work to run in the render step (tests hook renderer stand-ins here).</summary>
    public event Action<Scene>? Rendering;

    public void BeginFrame() { }
    public void Render(Scene scene) => Rendering?.Invoke(scene);

    public void Screenshot(string path)
        => Log.Warning($"No screenshot in a headless run: '{path}' was not written.");

    public void Dispose() { }
}
