namespace Korvane.Engine;

/// <summary>
/// How one branch of a canvas looked last frame, item by item, so a backend can tell whether a picture
/// it kept of the branch still shows it.
/// </summary>
public sealed class UiBranchLooks
{
    private readonly List<UiItemLook> _looks = new();
    private (int Width, int Height) _screen;

    /// <summary>
    /// Compares the branch's items (<paramref name="count"/> of them from <paramref name="start"/>) with
    /// last frame's and keeps them for the next. True when they look the same on a screen of the same size;
    /// false when something changed, and always for a branch with an item that can change unseen (a raw
    /// image, whose texture is drawn into elsewhere).
    /// </summary>
    public bool Unchanged(List<UiDrawItem> items, int start, int count, (int Width, int Height) screen)
    {
        var same = count == _looks.Count && screen == _screen;
        _screen = screen;
        for (var i = 0; i < count; i++)
        {
            if (UiItemLook.Of(items[start + i]) is not { } look)
            {
                _looks.Clear();
                return false;
            }
            if (i < _looks.Count)
            {
                if (same && !look.Equals(_looks[i])) same = false;
                _looks[i] = look;
            }
            else _looks.Add(look);
        }
        if (_looks.Count > count) _looks.RemoveRange(count, _looks.Count - count);
        return same;
    }
}
