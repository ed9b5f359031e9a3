namespace Korvane.Engine;

/// <summary>Fills the frame's input: the live devices of a window, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
