namespace Korvane.Engine.Raylib;

/// <summary>
/// Milliseconds one frame's drawing took on the game's thread: the world (cameras and their effects),
/// the interface, and the swap. Software GL does much of its work in the swap, when it finishes the frame.
/// </summary>
public readonly record struct FrameStageTimes(double WorldMs, double UiMs, double SwapMs);
