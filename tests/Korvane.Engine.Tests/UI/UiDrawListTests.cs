/*
 * Checks the order, count, group alpha and allocations of UiDrawList.Build on a screen of 27
 * images over two canvases. BuildScreen makes the screen and a frame is run before the list is
 * built. One test reads a list that Build returns, the other has Build fill the same list again
 * and again.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class UiDrawListTests
{
    /// <summary>A panel with a canvas group, rows of images nested two deep, and a second canvas drawn first.</summary>
    private static void BuildScreen(UiFixture ui)
    {
        var panel = ui.Image("Panel", new Rect(100, 100, 800, 600));
        // No image below the panel has a group of its own, so an alpha of 0.5 on one of them must
        // have come down from here.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (var row = 0; row < 5; row++)
        {
            var line = ui.Image($"Row {row}", new Rect(0, row * 100, 800, 90), panel.transform);
            for (var cell = 0; cell < 4; cell++) ui.Image($"Cell {row}.{cell}", new Rect(cell * 200, 0, 190, 90), line.transform);
        }
        var under = new GameObject("Under").AddComponent<Canvas>();
        // This canvas is created last but sorts below the other, so its Backdrop has to come first
        // in the list.
        under.sortingOrder = -1;
        new GameObject("Backdrop", under.transform).AddComponent<RectTransform>().gameObject.AddComponent<Image>();
    }

    [Fact]
    public void The_list_is_in_drawing_order_with_group_alpha_passed_down()
    {
        using var ui = new UiFixture();
        BuildScreen(ui);
        ui.Host.RunFrame();

        var items = UiDrawList.Build(ui.Host.Scene);

        Assert.Equal(["Backdrop", "Panel", "Row 0", "Cell 0.0", "Cell 0.1"], items.Take(5).Select(i => i.Graphic.gameObject.name));
        // One backdrop, one panel, and five rows of one line image plus four cells: 27.
        Assert.Equal(1 + 1 + 5 * 5, items.Count);
        Assert.All(items.Skip(1), i => Assert.Equal(0.5f, i.Alpha));
    }

    [Fact]
    public void Building_into_a_kept_list_allocates_nothing_once_it_has_grown()
    {
        using var ui = new UiFixture();
        BuildScreen(ui);
        ui.Host.RunFrame();
        var items = new List<UiDrawItem>();
        UiDrawList.Build(ui.Host.Scene, items);

        // The counter covers the current thread, the one that builds the list.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++) UiDrawList.Build(ui.Host.Scene, items);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Still 27 after 101 builds: a build replaces the contents of the list and does not add to
        // them.
        Assert.Equal(27, items.Count);
        Assert.Equal(0, allocated);
    }
}
