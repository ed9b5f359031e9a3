namespace Korvane.Engine;

/// <summary>
/// One graphic as it stands on the screen this frame: its rectangle in pixels (bottom-left origin),
/// the pixels per canvas unit at its depth, the opacity of the groups above, whether its button is held,
/// and the branch it lies under (the child of the root canvas or of a whole-canvas layer; none for a graphic
/// on the canvas itself): one branch's items follow each other in the list.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, float PixelsPerUnit, float Alpha, bool BlocksRaycasts, bool Pressed, GameObject? Branch = null);
