namespace Korvane.Engine;

/// <summary>
/// Everything that decides how one listed graphic comes out on the screen: when every item of a branch
/// looks as it did last frame, the branch's cached picture is still right.
/// </summary>
public readonly record struct UiItemLook(
    Graphic Graphic, Rect ScreenRect, float PixelsPerUnit, float Alpha, bool Pressed, Color Color,
    object? Shape, float Amount, int Flags, Color OutlineColor, float OutlineWidth)
{
    /// <summary>The look of <paramref name="item"/>; null for a raw image, whose texture can change under the same look.</summary>
    public static UiItemLook? Of(UiDrawItem item) => item.Graphic switch
    {
        Image image => new UiItemLook(image, item.ScreenRect, item.PixelsPerUnit, item.Alpha, item.Pressed, image.color,
            image.sprite, image.fillAmount,
            (int)image.type | (int)image.fillMethod << 4 | image.fillOrigin << 8 | (image.fillClockwise ? 1 << 12 : 0) | (image.preserveAspect ? 1 << 13 : 0),
            default, 0f),
        Text text => new UiItemLook(text, item.ScreenRect, item.PixelsPerUnit, item.Alpha, item.Pressed, text.color,
            text.GetLayout(), 0f, (int)text.alignment | (text.Bold ? 1 << 8 : 0), text.OutlineColor, text.OutlineWidth),
        _ => null,
    };
}
