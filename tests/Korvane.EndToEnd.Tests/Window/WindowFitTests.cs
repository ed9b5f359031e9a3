using Korvane.Engine.Raylib;

namespace Korvane.EndToEnd.Tests.Window;

public class WindowFitTests
{
    public static TheoryData<(int, int, int, int), int, int, (int, int)?, WindowFit> Cases => new()
    {
        // Fits where it stands: kept as it is.
        { (0, 0, 1920, 1080), 1280, 720, (100, 50), new WindowFit(100, 50, 1280, 720) },
        // A stored 1920×1080 on an 800×600 display: cut to the display and put at its corner.
        { (0, 0, 800, 600), 1920, 1080, (-560, -240), new WindowFit(0, 0, 800, 600) },
        // Only too wide: the height stays, and it is centred.
        { (0, 0, 1024, 768), 1280, 720, null, new WindowFit(0, 24, 1024, 720) },
        // Right size, but hanging off the right edge of the display: moved back inside, centred.
        { (0, 0, 1920, 1080), 1280, 720, (1500, 100), new WindowFit(320, 180, 1280, 720) },
        // A second display to the right of the first: the window is brought onto it, not onto the first.
        { (1920, 0, 1280, 1024), 1920, 1080, (1920, 0), new WindowFit(1920, 0, 1280, 1024) },
        // A display smaller than the smallest window: the window keeps its least size.
        { (0, 0, 300, 200), 800, 600, null, new WindowFit(0, 0, 320, 240) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_is_cut_to_its_display_and_moved_inside_it((int, int, int, int) display, int width, int height, (int, int)? at, WindowFit expected)
        => Assert.Equal(expected, WindowFit.Inside(display, width, height, at));
}
