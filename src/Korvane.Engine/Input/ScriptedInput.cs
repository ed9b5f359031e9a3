/*
 * Collects a script's calls between frames and writes them into the InputState when Input.Poll,
 * run by GameHost.RunFrame, polls this source. Position and held buttons and keys persist from
 * poll to poll, while pending events and scroll are handed over once and cleared. Poll needs
 * InputState.BeginFrame to have run first, because it only adds to the key event sets and the
 * touch list. Fingers go last, so a touch overrides the scripted pointer and button 0.
 */
namespace Korvane.Engine;

/// <summary>
/// Input for tests and bots: move the pointer, press and release, scroll, tap keys, touch with fingers.
/// Each call takes effect at the next polled frame; button-down and button-up events last one frame.
/// While a finger touches, the first finger is also button 0 and the pointer, as on a touch screen.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 _position;
    private readonly bool[] _held = new bool[InputState.MouseButtonCount];
    private readonly bool[] _pendingDown = new bool[InputState.MouseButtonCount];
    private readonly bool[] _pendingUp = new bool[InputState.MouseButtonCount];
    private float _pendingScroll;
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<KeyCode> _pendingKeysDown = new();
    private readonly HashSet<KeyCode> _pendingKeysUp = new();
    private readonly ScriptedFingers _fingers = new();

    public Vector2 PointerPosition => _position;

    public ScriptedInput MoveMouseTo(Vector2 screenPosition) { _position = screenPosition; return this; }
    public ScriptedInput MoveMouseTo(float x, float y) => MoveMouseTo(new Vector2(x, y));

    public ScriptedInput Press(int button = 0)
    {
        // Pressing a button already held queues no second down event; an index outside 0 to 2
        // throws.
        if (!_held[button]) _pendingDown[button] = true;
        _held[button] = true;
        return this;
    }

    public ScriptedInput Release(int button = 0)
    {
        if (_held[button]) _pendingUp[button] = true;
        _held[button] = false;
        return this;
    }

    public ScriptedInput Scroll(float amount) { _pendingScroll += amount; return this; }

    public ScriptedInput PressKey(KeyCode key)
    {
        if (_keysHeld.Add(key)) _pendingKeysDown.Add(key);
        return this;
    }

    public ScriptedInput ReleaseKey(KeyCode key)
    {
        if (_keysHeld.Remove(key)) _pendingKeysUp.Add(key);
        return this;
    }

    public ScriptedInput TouchDown(int fingerId, Vector2 screenPosition) { _fingers.Down(fingerId, screenPosition); return this; }
    public ScriptedInput TouchMove(int fingerId, Vector2 screenPosition) { _fingers.Move(fingerId, screenPosition); return this; }
    public ScriptedInput TouchUp(int fingerId) { _fingers.Up(fingerId); return this; }

    public void Poll(InputState state)
    {
        state.MousePosition = _position;
        for (var i = 0; i < InputState.MouseButtonCount; i++)
        {
            state.ButtonHeld[i] = _held[i] || _pendingUp[i];
            state.ButtonDown[i] = _pendingDown[i];
            state.ButtonUp[i] = _pendingUp[i];
            // A pending release beats held: Release then Press between two polls reports down and
            // up together with held false, and held turns true at the next poll.
            if (_pendingUp[i]) state.ButtonHeld[i] = false;
            _pendingDown[i] = _pendingUp[i] = false;
        }
        state.ScrollWheel = _pendingScroll;
        _pendingScroll = 0f;
        state.KeysHeld.Clear();
        state.KeysHeld.UnionWith(_keysHeld);
        state.KeysDown.UnionWith(_pendingKeysDown);
        state.KeysUp.UnionWith(_pendingKeysUp);
        _pendingKeysDown.Clear();
        _pendingKeysUp.Clear();
        if (_fingers.Count == 0) return;
        _fingers.Poll(state.Touches);
        state.MirrorFirstTouchOnMouse();
        // Keeps the pointer where the first finger was reported, so once the fingers are gone it
        // does not jump back to the earlier mouse position.
        _position = state.MousePosition;
    }
}
