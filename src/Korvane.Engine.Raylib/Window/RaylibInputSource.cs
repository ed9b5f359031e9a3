using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The window's live mouse and keyboard. Positions are turned to the game's bottom-left origin.
/// Touches are not reported: on the desktop the backend mirrors the mouse as a touch, and the game
/// would read every press twice.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>One wheel notch as the scroll axis reports it (the game's zoom speeds are tuned to this step).</summary>
    public const float ScrollPerNotch = 0.1f;

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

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
    }
}
