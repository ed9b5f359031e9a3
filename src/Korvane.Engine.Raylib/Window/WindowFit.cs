namespace Korvane.Engine.Raylib;

/// <summary>
/// Where a window of a wished size goes on a display: no larger than the display (each side cut down to it,
/// never below the smallest window), and moved inside it when any part of it would lie outside.
/// </summary>
public readonly record struct WindowFit(int X, int Y, int Width, int Height)
{
    public const int SmallestWidth = 320;
    public const int SmallestHeight = 240;

    /// <param name="display">The display's place and size on the desktop.</param>
    /// <param name="at">Where the window stands now (its top-left corner), or none to centre it.</param>
    public static WindowFit Inside((int X, int Y, int Width, int Height) display, int width, int height, (int X, int Y)? at = null)
    {
        var w = Math.Max(Math.Min(width, display.Width), Math.Min(SmallestWidth, width));
        var h = Math.Max(Math.Min(height, display.Height), Math.Min(SmallestHeight, height));
        var centre = (X: display.X + (display.Width - w) / 2, Y: display.Y + (display.Height - h) / 2);
        var (x, y) = at ?? centre;
        var inside = x >= display.X && y >= display.Y && x + w <= display.X + display.Width && y + h <= display.Y + display.Height;
        return inside ? new WindowFit(x, y, w, h) : new WindowFit(Math.Max(display.X, centre.X), Math.Max(display.Y, centre.Y), w, h);
    }
}
