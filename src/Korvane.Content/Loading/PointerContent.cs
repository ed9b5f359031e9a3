namespace Korvane.Content.Loading;

/// <summary>
/// The pointer: how long a press may last to be a click and how long to become a drag, how near the screen's
/// edge a dragged group scrolls the map and how fast, the offset of a glide's focus, and how near (screen
/// pixels) to one of a group's units a press picks the group up.
/// </summary>
public sealed record PointerContent(
    [AboveZero] float ClickThreshold,
    [AboveZero] float DragThreshold,
    [NotNegative] float EdgeThreshold,
    [NotNegative] float EdgeMoveSpeed,
    float FocusOffset,
    [FromTo(0, 200)] float GrabTolerance) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (DragThreshold <= ClickThreshold) throw place.Fail(nameof(DragThreshold), "must be longer than clickThreshold");
    }
}
