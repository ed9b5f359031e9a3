using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Game.Tests.UI;

public class WorldLabelLayoutTests
{
    private sealed class Stage : IDisposable
    {
        private readonly UiStage _stage = new();

        public Stage()
        {
            Layer = new GameObject("Labels", _stage.Canvas.transform).AddComponent<RectTransform>().Stretch();
            Layout = Layer.gameObject.AddComponent<WorldLabelLayout>();
            Layout.labels = Layer.transform;
            Layout.fadeInSeconds = 0f;
        }

        public RectTransform Layer { get; }
        public WorldLabelLayout Layout { get; }
        public Canvas Canvas => _stage.Canvas;

        public RectTransform Label(string name, Vector2 at, Vector2 size)
        {
            var rect = new GameObject(name, Layer.transform).AddComponent<RectTransform>();
            rect.anchoredPosition = at;
            rect.sizeDelta = size;
            rect.gameObject.AddComponent<Image>();
            return rect;
        }

        public RectTransform Panel(Vector2 at, Vector2 size)
        {
            var rect = new GameObject("Panel", Canvas.transform).AddComponent<RectTransform>();
            rect.anchoredPosition = at;
            rect.sizeDelta = size;
            rect.gameObject.AddComponent<Image>();
            rect.gameObject.AddComponent<InterfacePanel>();
            return rect;
        }

        public void Dispose() => _stage.Dispose();
    }

    private static float Alpha(RectTransform label) => CanvasGroup.EffectiveAlpha(label.gameObject);

    [Fact]
    public void A_label_that_lands_on_another_moves_the_shorter_way_past_it_with_a_gap_and_both_stay_shown()
    {
        using var stage = new Stage();
        var first = stage.Label("First", new Vector2(0f, 0f), new Vector2(150f, 30f));
        var second = stage.Label("Second", new Vector2(20f, 10f), new Vector2(150f, 30f));
        stage.Layout.Arrange();
        var (a, b) = (LabelExtent.Of(first), LabelExtent.Of(second));
        Assert.False(a.Overlaps(b), $"{a} and {b}");
        Assert.True(b.yMin >= a.yMax + stage.Layout.gap - 0.01f, $"{a} and {b}");
        Assert.Equal(new Vector2(20f, 10f).X, second.anchoredPosition.X, 3);
        Assert.Equal(1f, Alpha(first));
        Assert.Equal(1f, Alpha(second));

        // The next frame the label has not placed itself anew: it goes back to its spot before the layout runs again.
        stage.Layout.Arrange();
        Assert.False(LabelExtent.Of(first).Overlaps(LabelExtent.Of(second)));
        Assert.Equal(b, LabelExtent.Of(second));
    }

    [Fact]
    public void Labels_with_no_room_left_fade_below_the_out_of_the_way_mark_and_come_back_when_the_way_clears()
    {
        using var stage = new Stage();
        stage.Layout.stackTries = 1;
        var labels = Enumerable.Range(0, 4).Select(i => stage.Label($"L{i}", Vector2.Zero, new Vector2(150f, 30f))).ToList();
        stage.Layout.Arrange();
        // Room for one above and one below the first; the fourth has none within one of its heights.
        var shown = labels.Where(l => Alpha(l) >= WorldLabelLayout.OutOfTheWay).ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(labels.Except(shown), l => Assert.True(Alpha(l) < WorldLabelLayout.OutOfTheWay));
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(LabelExtent.Of(shown[i]).Overlaps(LabelExtent.Of(shown[j])));

        labels[0].gameObject.SetActive(false);
        stage.Layout.Arrange();
        Assert.All(labels.Skip(1), l => Assert.Equal(1f, Alpha(l)));
    }

    [Fact]
    public void A_label_across_a_shown_panel_steps_just_clear_of_it_or_fades_where_that_is_too_far_and_shows_again_once_it_closes()
    {
        using var stage = new Stage();
        var panel = stage.Panel(new Vector2(0f, 0f), new Vector2(400f, 600f));
        var deep = stage.Label("Deep", new Vector2(0f, 0f), new Vector2(150f, 30f));
        var edge = stage.Label("Edge", new Vector2(-500f, 290f), new Vector2(150f, 30f));
        var edgeBefore = LabelExtent.Of(edge);
        var clear = stage.Label("Clear", new Vector2(-500f, -300f), new Vector2(150f, 30f));
        stage.Panel(new Vector2(-500f, 400f), new Vector2(400f, 200f));
        stage.Layout.Arrange();
        Assert.True(Alpha(deep) < WorldLabelLayout.OutOfTheWay);
        Assert.Equal(1f, Alpha(edge));
        Assert.Equal(1f, Alpha(clear));
        Assert.All(new[] { edge, clear }, l => Assert.All(stage.Layout.BlockedThisFrame, b => Assert.False(b.Overlaps(LabelExtent.Of(l)))));
        // Its top reached into the panel above: it steps down past the panel's edge and a gap, no more.
        var step = edgeBefore.center.Y - LabelExtent.Of(edge).center.Y;
        var above = stage.Layout.BlockedThisFrame.Single(b => b.Overlaps(edgeBefore));
        Assert.Equal(edgeBefore.yMax - above.yMin + stage.Layout.gap, step, 2);

        panel.gameObject.SetActive(false);
        stage.Layout.Arrange();
        Assert.Equal(1f, Alpha(deep));
    }
}
