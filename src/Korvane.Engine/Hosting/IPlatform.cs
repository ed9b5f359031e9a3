namespace Korvane.Engine;

/// <summary>What a host needs from the machine: a surface to draw on, its input and its window events.</summary>
public interface IPlatform : IDisposable
{
    /// <summary>Width and height of the drawing surface in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>The live input of this platform, or none.</summary>
    IInputSource? InputSource { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The window has the focus (a headless platform always has).</summary>
    bool IsFocused { get; }

    /// <summary>The window covers the whole display (a platform without a window is never full screen).</summary>
    bool FullScreen
    {
        get => false;
        set { }
    }

    /// <summary>Handles window events before a frame.</summary>
    void BeginFrame();

    /// <summary>Draws the scene as it stands after the frame's after-updates.</summary>
    void Render(Scene scene);

    /// <summary>Writes the last drawn frame to a PNG file.</summary>
    void Screenshot(string path);
}
