namespace Korvane.Engine;

/// <summary>One finger on the screen this frame, in pixels with (0, 0) at the bottom-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
