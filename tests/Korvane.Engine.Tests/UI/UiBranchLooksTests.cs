using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class UiBranchLooksTests
{
    /// <summary>A window branch: a panel with a label and a fill bar, and a second branch beside it.</summary>
    private sealed class Screen : IDisposable
    {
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
        public bool WindowUnchanged((int, int)? screen = null)
        {
            Ui.Host.RunFrame();
            var items = UiDrawList.Build(Ui.Host.Scene);
            var branch = Window.gameObject;
            var start = items.FindIndex(i => i.Branch == branch);
            var count = items.Count(i => i.Branch == branch);
            return Looks.Unchanged(items, start, count, screen ?? (1280, 720));
        }

        public void Dispose() => Ui.Dispose();
    }

    public static TheoryData<string> Changes => new() { "text", "text colour", "fill", "moved", "group alpha", "sprite", "hidden child", "screen size" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_branch_is_unchanged_only_while_nothing_about_its_look_changes(string change)
    {
        using var screen = new Screen();
        Assert.False(screen.WindowUnchanged());
        Assert.True(screen.WindowUnchanged());

        var size = (1280, 720);
        switch (change)
        {
            case "text": screen.Label.text = "Commandeer"; break;
            case "text colour": screen.Label.color = Color.red; break;
            case "fill": screen.Bar.fillAmount = 0.5f; break;
            case "moved": screen.Bar.rectTransform.anchoredPosition += new Vector2(1f, 0f); break;
            case "group alpha": screen.Window.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f; break;
            case "sprite": screen.Bar.sprite = Sprite.RoundedPanel("Pill", 8f); break;
            case "hidden child": screen.Bar.gameObject.SetActive(false); break;
            case "screen size": size = (1280, 800); break;
        }

        Assert.False(screen.WindowUnchanged(size));
        Assert.True(screen.WindowUnchanged(size));
    }

    [Fact]
    public void A_branch_showing_a_raw_image_is_never_taken_as_unchanged()
    {
        using var screen = new Screen();
        new GameObject("Map", screen.Window.transform).AddComponent<RectTransform>().gameObject.AddComponent<RawImage>();

        Assert.False(screen.WindowUnchanged());
        Assert.False(screen.WindowUnchanged());
    }

    [Fact]
    public void Every_item_names_the_canvas_child_it_lies_under()
    {
        using var screen = new Screen();
        screen.Ui.Host.RunFrame();

        var items = UiDrawList.Build(screen.Ui.Host.Scene);

        Assert.Equal(["Window", "Window", "Window", "Other"], items.Select(i => i.Branch?.name));
    }
}
