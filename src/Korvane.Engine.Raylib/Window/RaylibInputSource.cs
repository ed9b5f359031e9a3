using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The window's live mouse, wheel, keyboard and, on a touch screen, fingers. Positions are turned to the
/// game's bottom-left origin. Fingers are read only when the application runs as a touch platform: on the
/// desktop the backend mirrors the mouse as a finger, and the game would read every press twice.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>One wheel notch as the scroll axis reports it (the game's zoom speeds are tuned to this step).</summary>
    public const float ScrollPerNotch = Input.WheelNotch;

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly Dictionary<int, Vector2> _lastFingers = new();
    private readonly Dictionary<int, Vector2> _fingersNow = new();

    public void Poll(InputState state)
    {
        var height = RL.GetScreenHeight();
        var mouse = RL.GetMousePosition();
        state.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        for (var i = 0; i < Buttons.Length && i < InputState.MouseButtonCount; i++)
        {
            state.ButtonDown[i] = RL.IsMouseButtonPressed(Buttons[i]);
            state.ButtonUp[i] = RL.IsMouseButtonReleased(Buttons[i]);
            state.ButtonHeld[i] = RL.IsMouseButtonDown(Buttons[i]);
        }
        state.ScrollWheel = RL.GetMouseWheelMove() * ScrollPerNotch;

        state.KeysHeld.Clear();
        foreach (var (code, key) in KeyMap.All)
        {
            if (RL.IsKeyDown(key)) state.KeysHeld.Add(code);
            if (RL.IsKeyPressed(key)) state.KeysDown.Add(code);
            if (RL.IsKeyReleased(key)) state.KeysUp.Add(code);
        }

        if (!Application.isMobilePlatform) return;
        PollFingers(state, height);
        state.MirrorFirstTouchOnMouse();
    }

    /// <summary>Phases come from comparing this frame's finger ids with the last frame's.</summary>
    private void PollFingers(InputState state, int height)
    {
        _fingersNow.Clear();
        var count = RL.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var p = RL.GetTouchPosition(i);
            _fingersNow[RL.GetTouchPointId(i)] = new Vector2(p.X, height - p.Y);
        }
        foreach (var (id, position) in _fingersNow)
        {
            if (!_lastFingers.TryGetValue(id, out var last))
            {
                state.Touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = position - last;
            state.Touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var (id, last) in _lastFingers)
            if (!_fingersNow.ContainsKey(id)) state.Touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
        _lastFingers.Clear();
        foreach (var (id, position) in _fingersNow) _lastFingers[id] = position;
    }
}
