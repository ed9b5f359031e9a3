namespace Korvane.Engine;

/// <summary>The frame's input as the game reads it.</summary>
public static class Input
{
    private sealed class Frame
    {
        public InputState State = new();
        public IInputSource? Source;
        // What a handler took this frame, hidden from the handlers after it.
        public readonly bool[] ButtonsTaken = new bool[InputState.MouseButtonCount];
        public readonly HashSet<KeyCode> KeysTaken = new();
        public bool WheelTaken;
    }

    private static readonly SceneLocal<Frame> s_frame = new(static () => new Frame());

    private static InputState s_state => s_frame.Value.State;

    /// <summary>The frame's input as polled, for the host to record.</summary>
    internal static InputState State => s_frame.Value.State;

    /// <summary>The source polled at the start of every frame; none means no input at all.</summary>
    public static IInputSource? Source
    {
        get => s_frame.Value.Source;
        set => s_frame.Value.Source = value;
    }

    internal static void Poll()
    {
        var frame = s_frame.Value;
        frame.State.BeginFrame();
        frame.Source?.Poll(frame.State);
        Array.Clear(frame.ButtonsTaken);
        frame.KeysTaken.Clear();
        frame.WheelTaken = false;
    }

    /// <summary>Takes the key for the calling handler: for the rest of the frame it reads as neither down, held nor up.</summary>
    public static void Consume(KeyCode key) => s_frame.Value.KeysTaken.Add(key);

    /// <summary>Takes the button for the calling handler: for the rest of the frame it reads as neither down, held nor up.</summary>
    public static void ConsumeMouseButton(int button) => s_frame.Value.ButtonsTaken[button] = true;

    /// <summary>Takes the wheel's movement for the calling handler: for the rest of the frame the wheel reads as still.</summary>
    public static void ConsumeScrollWheel() => s_frame.Value.WheelTaken = true;

    public static void Reset()
    {
        var frame = s_frame.Value;
        frame.State = new InputState();
        frame.Source = null;
        Array.Clear(frame.ButtonsTaken);
        frame.KeysTaken.Clear();
        frame.WheelTaken = false;
    }

    public static Vector3 mousePosition => new(s_state.MousePosition.X, s_state.MousePosition.Y, 0f);
    public static bool GetMouseButton(int button) => s_state.ButtonHeld[button] && !s_frame.Value.ButtonsTaken[button];
    public static bool GetMouseButtonDown(int button) => s_state.ButtonDown[button] && !s_frame.Value.ButtonsTaken[button];
    public static bool GetMouseButtonUp(int button) => s_state.ButtonUp[button] && !s_frame.Value.ButtonsTaken[button];
    public static int touchCount => s_state.Touches.Count;
    public static Touch GetTouch(int index) => s_state.Touches[index];
    public static bool GetKey(KeyCode key) => s_state.KeysHeld.Contains(key) && !IsTaken(key);
    public static bool GetKeyDown(KeyCode key) => s_state.KeysDown.Contains(key) && !IsTaken(key);
    public static bool GetKeyUp(KeyCode key) => s_state.KeysUp.Contains(key) && !IsTaken(key);

    private static bool IsTaken(KeyCode key)
    {
        var taken = s_frame.Value.KeysTaken;
        return taken.Count > 0 && taken.Contains(key);
    }

    /// <summary>How far one notch of a mouse wheel moves the "Mouse ScrollWheel" axis.</summary>
    public const float WheelNotch = 0.1f;

    /// <summary>Named axes; "Mouse ScrollWheel" is the wheel's movement this frame.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse ScrollWheel" => s_frame.Value.WheelTaken ? 0f : s_state.ScrollWheel,
        _ => 0f,
    };
}
