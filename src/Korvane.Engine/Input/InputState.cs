namespace Korvane.Engine;

/// <summary>
/// What the input devices report for one frame. A source fills it before the frame's updates;
/// pointer positions are pixels with (0, 0) at the bottom-left of the screen.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    public Vector2 MousePosition;
    public readonly bool[] ButtonHeld = new bool[MouseButtonCount];
    public readonly bool[] ButtonDown = new bool[MouseButtonCount];
    public readonly bool[] ButtonUp = new bool[MouseButtonCount];
    public float ScrollWheel;
    public readonly List<Touch> Touches = new();
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly HashSet<KeyCode> KeysDown = new();
    public readonly HashSet<KeyCode> KeysUp = new();

    /// <summary>
    /// On a touch screen the first finger is the primary pointer: button 0 and the pointer position follow it,
    /// so code that reads the mouse works unchanged under a finger.
    /// </summary>
    public void MirrorFirstTouchOnMouse()
    {
        if (Touches.Count == 0) return;
        var first = Touches[0];
        MousePosition = first.position;
        ButtonDown[0] = first.phase == TouchPhase.Began;
        ButtonUp[0] = first.phase is TouchPhase.Ended or TouchPhase.Canceled;
        ButtonHeld[0] = !ButtonUp[0];
    }

    /// <summary>Clears the one-frame events, keeping what is held.</summary>
    public void BeginFrame()
    {
        Array.Clear(ButtonDown);
        Array.Clear(ButtonUp);
        ScrollWheel = 0f;
        Touches.Clear();
        KeysDown.Clear();
        KeysUp.Clear();
    }
}
