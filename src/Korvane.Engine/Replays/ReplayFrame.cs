namespace Korvane.Engine;

/// <summary>One frame of a recording: how long it lasted, the screen it was played on, and all its input.</summary>
public sealed class ReplayFrame
{
    public float Delta;
    public int Width;
    public int Height;
    public bool Focused = true;
    public readonly InputState Input = new();

    /// <summary>Takes everything the input state holds this frame, the held buttons and keys too.</summary>
    public void CopyInput(InputState from) => CopyState(from, Input);

    /// <summary>Hands this frame's input to the game's state, as a live source would have filled it.</summary>
    public void PasteInput(InputState into) => CopyState(Input, into);

    private static void CopyState(InputState from, InputState to)
    {
        to.MousePosition = from.MousePosition;
        from.ButtonHeld.CopyTo(to.ButtonHeld);
        from.ButtonDown.CopyTo(to.ButtonDown);
        from.ButtonUp.CopyTo(to.ButtonUp);
        to.ScrollWheel = from.ScrollWheel;
        to.Touches.Clear();
        to.Touches.AddRange(from.Touches);
        CopySet(from.KeysHeld, to.KeysHeld);
        CopySet(from.KeysDown, to.KeysDown);
        CopySet(from.KeysUp, to.KeysUp);
    }

    private static void CopySet(HashSet<KeyCode> from, HashSet<KeyCode> to)
    {
        to.Clear();
        foreach (var key in from) to.Add(key);
    }
}
