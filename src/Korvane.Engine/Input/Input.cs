namespace Korvane.Engine;

/// <summary>The frame's input as the game reads it.</summary>
public static class Input
{
    private sealed class Frame
    {
        public InputState State = new();
        public IInputSource? Source;
    }

    private static readonly SceneLocal<Frame> s_frame = new(static () => new Frame());

    private static InputState s_state => s_frame.Value.State;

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
    }

    public static void Reset()
    {
        var frame = s_frame.Value;
        frame.State = new InputState();
        frame.Source = null;
    }

    public static Vector3 mousePosition => new(s_state.MousePosition.X, s_state.MousePosition.Y, 0f);
    public static bool GetMouseButton(int button) => s_state.ButtonHeld[button];
    public static bool GetMouseButtonDown(int button) => s_state.ButtonDown[button];
    public static bool GetMouseButtonUp(int button) => s_state.ButtonUp[button];
    public static int touchCount => s_state.Touches.Count;
    public static Touch GetTouch(int index) => s_state.Touches[index];
    public static bool GetKey(KeyCode key) => s_state.KeysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_state.KeysDown.Contains(key);
    public static bool GetKeyUp(KeyCode key) => s_state.KeysUp.Contains(key);

    /// <summary>How far one notch of a mouse wheel moves the "Mouse ScrollWheel" axis.</summary>
    public const float WheelNotch = 0.1f;

    /// <summary>Named axes; "Mouse ScrollWheel" is the wheel's movement this frame.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse ScrollWheel" => s_state.ScrollWheel,
        _ => 0f,
    };
}
