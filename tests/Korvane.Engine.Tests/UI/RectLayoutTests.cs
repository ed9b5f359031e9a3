/*
 * Checks how rectangles resolve from anchors, offsets, pivots, scale and layout groups to canvas
 * and screen coordinates. The tests build small trees with UiFixture, whose default screen is
 * 1280×720 while its canvas is 1920×1080 units, a scale of 2/3. CanvasRect is in canvas units with
 * the origin at the bottom left and y upwards, and ScreenRect is the same rectangle times the
 * scale.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The expected factor is (width / 1920)^(1 - match) × (height / 1080)^match. For 3840×1080 the
    /// ratios are 2 and 1, so a match of 0.5 gives √2, not the plain average 1.5.
    /// </summary>
    public static TheoryData<int, int, float, float> ScreenSizes => new()
    {
        // width, height, match, expected scale factor
        { 1920, 1080, 0.5f, 1f },
        { 1280, 720, 0.5f, 2f / 3f },
        { 3840, 1080, 0f, 2f },
        { 3840, 1080, 1f, 1f },
        { 3840, 1080, 0.5f, MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void The_canvas_scales_with_the_screen_blending_width_and_height(int width, int height, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / expected, ui.Canvas.CanvasSize);
    }

    [Fact]
    public void A_rectangle_anchored_at_the_top_right_sits_inside_that_corner()
    {
        using var ui = new UiFixture();
        // Without a pivot argument the rectangle hangs from its own top right corner: its right
        // edge is at 1920 - 20 = 1900 and its left edge 200 further in, at 1700.
        var rect = ui.Rect("badge").Place(Vector2.One, new Vector2(-20f, -10f), new Vector2(200f, 100f));

        Assert.Equal(new Rect(1920f - 220f, 1080f - 110f, 200f, 100f), rect.CanvasRect);
        // On the 1280×720 screen everything is two thirds as large.
        var screen = rect.ScreenRect;
        Assert.Equal(1280f - 220f * 2f / 3f, screen.x, 3);
        Assert.Equal(200f * 2f / 3f, screen.width, 3);
    }

    [Fact]
    public void A_stretched_rectangle_follows_its_parent_with_its_offsets()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var inner = ui.Rect("inner", panel.transform).Stretch();
        inner.offsetMin = new Vector2(10f, 20f);
        inner.offsetMax = new Vector2(-30f, -40f);

        // The centred panel starts at (960 - 200, 540 - 100) = (760, 440). offsetMin moves the
        // lower left corner in by (10, 20) and offsetMax the upper right by (30, 40), which leaves
        // 360 by 140.
        Assert.Equal(new Rect(760f + 10f, 440f + 20f, 400f - 40f, 200f - 60f), inner.CanvasRect);
        Assert.Equal(new Vector2(360f, 140f), inner.rect.size);
    }

    [Fact]
    public void Scale_shrinks_a_rectangle_and_its_children_about_its_pivot()
    {
        using var ui = new UiFixture();
        var window = ui.Rect("window").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f), new Vector2(0f, 0f));
        window.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = ui.Rect("child", window.transform).Place(Vector2.One, Vector2.Zero, new Vector2(100f, 100f), Vector2.One);

        // The pivot at the lower left stays at (960, 540) while 400 units shrink to 200. The
        // child's 100 become 50 and its right edge keeps to the parent's at 1160, so it starts at
        // 1110.
        Assert.Equal(new Rect(960f, 540f, 200f, 200f), window.CanvasRect);
        Assert.Equal(new Rect(960f + 150f, 540f + 150f, 50f, 50f), child.CanvasRect);
    }

    [Fact]
    public void A_screen_point_maps_to_canvas_coordinates_about_the_canvas_centre()
    {
        using var ui = new UiFixture();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.Canvas.rectTransform, new Vector2(1280f, 0f), out var local);
        Assert.Equal(new Vector2(960f, -540f), local);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.Canvas.rectTransform, new Vector2(640f, 360f), out local);
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void A_horizontal_layout_lines_up_active_children_with_spacing_and_padding()
    {
        using var ui = new UiFixture();
        var row = ui.Rect("row").Place(Vector2.Zero, Vector2.Zero, new Vector2(500f, 60f), Vector2.Zero);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10f;
        layout.PaddingLeft = 5f;
        var a = ui.Rect("a", row.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        var hidden = ui.Rect("hidden", row.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        hidden.gameObject.SetActive(false);
        var b = ui.Rect("b", row.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 20f));

        // Building the draw list makes the group place its children, so it must come before the
        // rectangles are read.
        UiDrawList.Build(ui.Host.Scene);

        Assert.Equal(new Rect(5f, 10f, 100f, 40f), a.CanvasRect);
        // The inactive child takes neither width nor spacing: 5 + 100 + 10 = 115. Children are
        // centred in the row's height: (60 - 20) / 2 = 20.
        Assert.Equal(new Rect(115f, 20f, 50f, 20f), b.CanvasRect);
    }

    [Fact]
    public void Adding_a_graphic_gives_the_object_a_rectangle()
    {
        using var ui = new UiFixture();
        var image = new GameObject("plain", ui.Canvas.transform).AddComponent<Image>();
        Assert.NotNull(image.gameObject.GetComponent<RectTransform>());
        Assert.Single(image.gameObject.GetComponents<RectTransform>());
    }
}
