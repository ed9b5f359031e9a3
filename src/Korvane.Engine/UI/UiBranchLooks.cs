namespace Korvane.Engine;

/// <summary>
/// How one branch of a canvas looked last frame, item by item, so a backend can tell whether a picture
/// it kept of the branch still shows it, as it is or moved.
/// </summary>
public sealed class UiBranchLooks
{
    /// <summary>Rectangles whose sizes and offsets differ by this little (in pixels) moved together.</summary>
    private const float SameOffset = 0.01f;

    private readonly List<UiItemLook> _looks = new();
    private (int Width, int Height) _screen;

    /// <summary>
    /// Compares the branch's items (<paramref name="count"/> of them from <paramref name="start"/>) with
    /// last frame's and keeps them for the next. <see cref="UiBranchChange.Changed"/> when anything but a
    /// common move changed, the screen's size included, and always for a branch with an item that can
    /// change unseen (a raw image, whose texture is drawn into elsewhere).
    /// </summary>
    public UiBranchChange Compare(List<UiDrawItem> items, int start, int count, (int Width, int Height) screen)
    {
        var same = count == _looks.Count && screen == _screen;
        var moved = false;
        var offset = Vector2.Zero;
        _screen = screen;
        for (var i = 0; i < count; i++)
        {
            if (UiItemLook.Of(items[start + i]) is not { } look)
            {
                _looks.Clear();
                return UiBranchChange.Changed;
            }
            if (i < _looks.Count)
            {
                if (same)
                {
                    var last = _looks[i];
                    var shift = look.ScreenRect.position - last.ScreenRect.position;
                    if (i == 0) offset = shift;
                    if (!Near(look.ScreenRect.size, last.ScreenRect.size) || !Near(shift, offset)
                        || !look.Equals(last with { ScreenRect = look.ScreenRect }))
                        same = false;
                    else if (shift != Vector2.Zero) moved = true;
                }
                _looks[i] = look;
            }
            else _looks.Add(look);
        }
        if (_looks.Count > count) _looks.RemoveRange(count, _looks.Count - count);
        if (!same) return UiBranchChange.Changed;
        return moved ? UiBranchChange.Moved : UiBranchChange.Unchanged;
    }

    // Sizes and offsets come out of sums of floats at different positions: they agree only this closely.
    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= SameOffset && MathF.Abs(a.Y - b.Y) <= SameOffset;
}
