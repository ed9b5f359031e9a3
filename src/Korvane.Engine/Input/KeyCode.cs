/*
 * Names the keys that input sources put in the key sets of InputState; values are implicit, so
 * inserting a member renumbers those after it.
 */
namespace Korvane.Engine;

/// <summary>Keys the game and its tools listen to.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    Tab,
    Backspace,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, Alpha0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, LeftControl,
    Equals, Minus, KeypadPlus, KeypadMinus,
    F1, F2, F3, F4, F5, F12,
}
