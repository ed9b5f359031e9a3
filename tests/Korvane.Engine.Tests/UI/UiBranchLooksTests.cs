/*
 * Checks how UiBranchLooks judges the draw items under one canvas child against the comparison
 * before, and which canvas child UiDrawList names for an item. Screen builds a small window; its
 * WindowChange runs one frame, builds the draw list, finds the window's run of items and hands
 * that run to the Looks instance the screen keeps. Looks remembers the last comparison, so the
 * order of calls matters: the first sets the base, and a later one is judged against the call
 * before it.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class UiBranchLooksTests
{
    /// <summary>A window branch: a panel with a label and a fill bar, and a second branch beside it.</summary>
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The property initialisers have run before this body, so Ui is ready here. Window and
        /// Other hang directly on the canvas and make two branches; Label and Bar lie under Window,
        /// which gives that branch three items.
        /// </summary>
        public Screen()
        {
            Window = Ui.Image("Window", new Rect(100, 100, 600, 300));
            Label = new GameObject("Label", Window.transform).AddComponent<RectTransform>().gameObject.AddComponent<Text>();
            Label.text = "Commander";
            Bar = Ui.Image("Bar", new Rect(20, 20, 400, 30), Window.transform);
            Bar.type = ImageType.Filled;
            Ui.Image("Other", new Rect(900, 100, 100, 100));
        }

        public UiFixture Ui { get; } = new();
        public Image Window { get; }
        public Text Label { get; }
        public Image Bar { get; }
        public UiBranchLooks Looks { get; } = new();

        /// <summary>Lists the screen as the window would draw it and asks whether the first branch changed.</summary>
        public bool WindowUnchanged((int, int)? screen = null) => WindowChange(screen) == UiBranchChange.Unchanged;

        /// <summary>
        /// Runs a frame first so that changes made since the last call reach the list. The default
        /// screen size is the one UiFixture gives the host.
        /// </summary>
        public UiBranchChange WindowChange((int, int)? screen = null)
        {
            Ui.Host.RunFrame();
            var items = UiDrawList.Build(Ui.Host.Scene);
            var branch = Window.gameObject;
            // A start and a count describe the branch only because its items lie next to each
            // other in the list.
            var start = items.FindIndex(i => i.Branch == branch);
            var count = items.Count(i => i.Branch == branch);
            return Looks.Compare(items, start, count, screen ?? (1280, 720));
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each name must have a case in the switch below: a name without one changes nothing, and the
    /// first check after the switch then fails.
    /// </summary>
    public static TheoryData<string> Changes => new() { "text", "text colour", "fill", "moved", "group alpha", "sprite", "hidden child", "screen size" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_branch_is_unchanged_only_while_nothing_about_its_look_changes(string change)
    {
        using var screen = new Screen();
        // The first comparison has nothing to go by and cannot be unchanged; the second proves the
        // look is steady before the change is made.
        Assert.False(screen.WindowUnchanged());
        Assert.True(screen.WindowUnchanged());

        var size = (1280, 720);
        switch (change)
        {
            case "text": screen.Label.text = "Commandeer"; break;
            case "text colour": screen.Label.color = Color.red; break;
            case "fill": screen.Bar.fillAmount = 0.5f; break;
            // The bar shifts inside a window that stays. WindowUnchanged is false for Moved as
            // well as for Changed, so this test does not tell which of the two came back.
            case "moved": screen.Bar.rectTransform.anchoredPosition += new Vector2(1f, 0f); break;
            case "group alpha": screen.Window.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f; break;
            case "sprite": screen.Bar.sprite = Sprite.RoundedPanel("Pill", 8f); break;
            case "hidden child": screen.Bar.gameObject.SetActive(false); break;
            case "screen size": size = (1280, 800); break;
        }

        // The first call sees the change, the second shows that the changed look has become the
        // new base. Both pass the same size, or the screen itself would count as a change.
        Assert.False(screen.WindowUnchanged(size));
        Assert.True(screen.WindowUnchanged(size));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.37f, 12.5f)]
    public void A_branch_moved_as_a_whole_is_told_from_one_that_changed(float dx, float dy)
    {
        using var screen = new Screen();
        // Two calls settle the base before the move; their results are of no interest here.
        screen.WindowChange();
        screen.WindowChange();

        // The offset is in canvas units: at the scale of 2/3 a step of 1 is about 0.67 of a pixel,
        // so the move need not land on whole pixels.
        screen.Window.rectTransform.anchoredPosition += new Vector2(dx, dy);
        Assert.Equal(UiBranchChange.Moved, screen.WindowChange());
        Assert.Equal(UiBranchChange.Unchanged, screen.WindowChange());

        // Moved and changed in the same frame: no picture of it stands in.
        screen.Window.rectTransform.anchoredPosition += new Vector2(dx, dy);
        screen.Bar.fillAmount = 0.25f;
        Assert.Equal(UiBranchChange.Changed, screen.WindowChange());
    }

    [Fact]
    public void Children_of_a_whole_canvas_layer_are_branches_of_their_own()
    {
        using var ui = new UiFixture();
        var layer = ui.Rect("PopUps");
        // Anchors from 0 to 1 with no extra size stretch the layer over the whole canvas, which
        // makes its children branches instead of the layer itself.
        layer.anchorMin = Vector2.Zero;
        layer.anchorMax = Vector2.One;
        layer.sizeDelta = Vector2.Zero;
        ui.Image("Label", new Rect(10, 10, 50, 20), layer.transform);
        ui.Image("Reward", new Rect(300, 10, 50, 20), layer.transform);
        // A holder of part of the canvas is a window like any other.
        var window = ui.Rect("Window");
        window.Place(Vector2.Zero, new Vector2(600, 10), new Vector2(200, 200), Vector2.Zero);
        ui.Image("Panel", new Rect(0, 0, 200, 200), window.transform);
        ui.Image("Icon", new Rect(10, 10, 20, 20), window.transform);
        ui.Host.RunFrame();

        var items = UiDrawList.Build(ui.Host.Scene);

        // Neither holder has a graphic of its own, so there are four items. The two under the 200
        // by 200 holder share its name.
        Assert.Equal(["Label", "Reward", "Window", "Window"], items.Select(i => i.Branch?.name));
    }

    [Fact]
    public void A_branch_showing_a_raw_image_is_never_taken_as_unchanged()
    {
        using var screen = new Screen();
        new GameObject("Map", screen.Window.transform).AddComponent<RectTransform>().gameObject.AddComponent<RawImage>();

        Assert.False(screen.WindowUnchanged());
        // This second call is the one that counts: without the raw image the same screen is
        // unchanged by now.
        Assert.False(screen.WindowUnchanged());
    }

    [Fact]
    public void Every_item_names_the_canvas_child_it_lies_under()
    {
        using var screen = new Screen();
        screen.Ui.Host.RunFrame();

        var items = UiDrawList.Build(screen.Ui.Host.Scene);

        // Window, Label and Bar come first, all under the name of the canvas child, then Other.
        Assert.Equal(["Window", "Window", "Window", "Other"], items.Select(i => i.Branch?.name));
    }
}
