namespace Korvane.Engine;

/// <summary>
/// One graphic as it stands on the screen this frame: its rectangle in pixels (bottom-left origin),
/// the pixels per canvas unit at its depth, the opacity of the groups above and whether its button is held.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, float PixelsPerUnit, float Alpha, bool BlocksRaycasts, bool Pressed);
