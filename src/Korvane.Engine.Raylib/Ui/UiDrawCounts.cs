namespace Korvane.Engine.Raylib;

/// <summary>
/// What the interface drawer did since <see cref="Reset"/>, for benches: how many branches were laid down
/// as kept pictures, how many pictures were drawn anew, and how many items were drawn one by one.
/// </summary>
public static class UiDrawCounts
{
    public static long Frames { get; internal set; }
    public static long PicturesLaid { get; internal set; }
    public static long PicturesDrawn { get; internal set; }
    public static long ItemsDrawn { get; internal set; }

    public static void Reset() => Frames = PicturesLaid = PicturesDrawn = ItemsDrawn = 0;

    /// <summary>The counts a frame, on one line.</summary>
    public static string Summary() => Frames == 0 ? "no frames" : FormattableString.Invariant(
        $"{PicturesLaid / (double)Frames:F1} kept pictures laid, {PicturesDrawn / (double)Frames:F2} drawn anew, {ItemsDrawn / (double)Frames:F1} items drawn one by one a frame");
}
