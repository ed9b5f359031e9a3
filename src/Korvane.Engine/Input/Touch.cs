namespace Korvane.Engine;

/// <summary>One finger on the screen this frame, in pixels with (0, 0) at the bottom-left.</summary>
// Naming exemption (see NamingExemptions.cs): fingerId, position, deltaPosition and phase: the engine's familiar names, which the game's code calls.
#pragma warning disable IDE1006
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
#pragma warning restore IDE1006
