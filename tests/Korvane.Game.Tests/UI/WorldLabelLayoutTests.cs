/*
 * Checks where the layout puts world labels that collide with each other or with interface panels,
 * and when it fades them instead. Each test makes labels and panels on a small stage, calls
 * Arrange by hand and then compares screen extents and effective alpha. The last test works out
 * every label's expected place with a slow, full search and compares the layout's answer with it.
 */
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
            Layout.Labels = Layer.transform;
            // With no fade-in time a label reaches full alpha within a single Arrange, so tests
            // can compare with exactly 1.
            Layout.FadeInSeconds = 0f;
        }

        public RectTransform Layer { get; }
        public WorldLabelLayout Layout { get; }
        public Canvas Canvas => _stage.Canvas;

        public RectTransform Label(string name, Vector2 at, Vector2 size)
        {
            // Labels are placed in the order they are created here, so an earlier label keeps its
            // spot and a later one gives way.
            var rect = new GameObject(name, Layer.transform).AddComponent<RectTransform>();
            rect.anchoredPosition = at;
            rect.sizeDelta = size;
            rect.gameObject.AddComponent<Image>();
            return rect;
        }

        public RectTransform Panel(Vector2 at, Vector2 size)
        {
            // A child of the canvas and not of the label layer, so the layout treats it as an
            // obstacle and does not move it.
            var rect = new GameObject("Panel", Canvas.transform).AddComponent<RectTransform>();
            rect.anchoredPosition = at;
            rect.sizeDelta = size;
            rect.gameObject.AddComponent<Image>();
            rect.gameObject.AddComponent<InterfacePanel>();
            return rect;
        }

        public void Dispose() => _stage.Dispose();
    }

    /// <summary>
    /// Labels are created without a CanvasGroup, so the effective alpha is read, which does not
    /// need one on the label itself.
    /// </summary>
    private static float Alpha(RectTransform label) => CanvasGroup.EffectiveAlpha(label.gameObject);

    [Fact]
    public void A_label_that_lands_on_another_moves_the_shorter_way_past_it_with_a_gap_and_both_stay_shown()
    {
        using var stage = new Stage();
        var first = stage.Label("First", new Vector2(0f, 0f), new Vector2(150f, 30f));
        // Starts 10 higher than the first. Going up, it needs 30 - 10 = 20 plus the gap to get
        // clear; going down, it would need 40 plus the gap, so up is the shorter way.
        var second = stage.Label("Second", new Vector2(20f, 10f), new Vector2(150f, 30f));
        stage.Layout.Arrange();
        var (a, b) = (LabelExtent.Of(first), LabelExtent.Of(second));
        Assert.False(a.Overlaps(b), $"{a} and {b}");
        Assert.True(b.yMin >= a.yMax + stage.Layout.Gap - 0.01f, $"{a} and {b}");
        // Labels give way only vertically; the horizontal position has to survive.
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
        // Limits the reach to one label height plus one gap, up or down.
        stage.Layout.StackTries = 1;
        var labels = Enumerable.Range(0, 4).Select(i => stage.Label($"L{i}", Vector2.Zero, new Vector2(150f, 30f))).ToList();
        stage.Layout.Arrange();
        // Room for one above and one below the first; the fourth has none within one of its heights.
        var shown = labels.Where(l => Alpha(l) >= WorldLabelLayout.OutOfTheWay).ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(labels.Except(shown), l => Assert.True(Alpha(l) < WorldLabelLayout.OutOfTheWay));
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(LabelExtent.Of(shown[i]).Overlaps(LabelExtent.Of(shown[j])));

        // With the first label gone its spot is free, so the remaining three fit in the middle,
        // above and below, and all must be back at full alpha.
        labels[0].gameObject.SetActive(false);
        stage.Layout.Arrange();
        Assert.All(labels.Skip(1), l => Assert.Equal(1f, Alpha(l)));
    }

    [Fact]
    public void A_label_across_a_shown_panel_steps_just_clear_of_it_or_fades_where_that_is_too_far_and_shows_again_once_it_closes()
    {
        using var stage = new Stage();
        // Reaches 300 above and below its centre, so the label in its middle would have to move
        // 315 plus the gap, which is out of reach.
        var panel = stage.Panel(new Vector2(0f, 0f), new Vector2(400f, 600f));
        var deep = stage.Label("Deep", new Vector2(0f, 0f), new Vector2(150f, 30f));
        // Spans 275 to 305 in height, and the second panel spans 300 to 500, so they overlap by 5
        // and the expected step is 5 plus the gap. The large panel is too far to the side to
        // matter.
        var edge = stage.Label("Edge", new Vector2(-500f, 290f), new Vector2(150f, 30f));
        // Taken before Arrange, which moves the label itself.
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
        // Single also makes sure that just one panel covered the label's old place; otherwise the
        // expected step would be ambiguous.
        var above = stage.Layout.BlockedThisFrame.Single(b => b.Overlaps(edgeBefore));
        Assert.Equal(edgeBefore.yMax - above.yMin + stage.Layout.Gap, step, 2);

        panel.gameObject.SetActive(false);
        stage.Layout.Arrange();
        Assert.Equal(1f, Alpha(deep));
    }

    [Theory]
    [InlineData(1, 150)] // a crowded screen, labels across its top and bottom edges
    [InlineData(2, 400)] // a big base at full zoom-out, some labels off the screen
    public void In_a_crowd_each_label_takes_the_nearest_clear_spot_a_walk_over_every_placed_label_finds(int seed, int count)
    {
        using var stage = new Stage();
        var random = new Random(seed);
        // Positions range over 0.6 of the screen size to each side of the centre while the screen
        // ends at 0.5, so some labels cross its edges or lie outside.
        var half = new Vector2(Screen.width, Screen.height) * 0.6f;
        var labels = Enumerable.Range(0, count).Select(i => stage.Label($"L{i}",
            new Vector2(((float)random.NextDouble() * 2f - 1f) * half.X, ((float)random.NextDouble() * 2f - 1f) * half.Y),
            new Vector2(60f + (float)random.NextDouble() * 90f, 16f + (float)random.NextDouble() * 24f))).ToList();
        var before = labels.Select(LabelExtent.Of).ToList();
        stage.Layout.Arrange();

        // The rule, walked out in full: in placing order, the nearest spot straight above or below (its own,
        // or just past any label placed before it, within reach), of two as near the one gathered first,
        // that stays in the window when moved and meets no placed label. (Panels have a test of their own.)
        var layout = stage.Layout;
        var blocked = layout.BlockedThisFrame.ToList();
        var placed = new List<Rect>();
        for (var i = 0; i < labels.Count; i++)
        {
            var extent = before[i];
            // The farthest a label may move grows with its own height: with a height of 20, a gap
            // of 4 and 3 tries it is 72.
            var farthest = layout.StackTries * (extent.height + layout.Gap);
            var spots = new List<float> { 0f };
            foreach (var r in placed.Concat(blocked))
            {
                // Each obstacle offers two spots, just above and just below it. With an obstacle
                // from 100 to 130, a label from 110 to 140 and a gap of 4, the moves are 130 + 4 -
                // 110 = 24 and 100 - 4 - 140 = -44.
                spots.Add(r.yMax + layout.Gap - extent.yMin);
                spots.Add(r.yMin - layout.Gap - extent.yMax);
            }
            float? found = null;
            // Sorts by distance and breaks ties by the order of gathering. That order puts the
            // label's own spot first, then placed labels, then panels, so changing it can change
            // which of two equal moves wins.
            foreach (var dy in spots.Where(d => MathF.Abs(d) <= farthest).Select((d, k) => (d, k)).OrderBy(p => MathF.Abs(p.d)).ThenBy(p => p.k).Select(p => p.d))
            {
                var at = extent.Offset(new Vector2(0f, dy));
                // A label that does not move is exempt, so one already across the window's edge
                // may stay there.
                if (dy != 0f && (at.yMin < 0f || at.yMax > Screen.height)) continue;
                if (blocked.Any(b => b.Overlaps(at))) continue;
                // Half a gap on each of the two rectangles makes one full gap between them. The
                // slack is taken off so that a spot exactly one gap away is not refused through
                // rounding.
                var margin = layout.Gap * 0.5f - WorldLabelLayout.RoundingSlack;
                if (placed.Any(p => Grown(p, margin).Overlaps(Grown(at, margin)))) continue;
                found = dy;
                break;
            }
            var after = LabelExtent.Of(labels[i]);
            if (found is { } shift)
            {
                // The searched spot is recorded, not the one the layout chose, so the search stays
                // independent. A label that finds no spot is not recorded and blocks nobody after
                // it.
                placed.Add(extent.Offset(new Vector2(0f, shift)));
                Assert.True(Alpha(labels[i]) == 1f, $"label {i} at {extent} should show, moved by {shift}");
                Assert.True(MathF.Abs(extent.y + shift - after.y) < 0.01f, $"label {i} at {extent} moved by {after.y - extent.y}, not {shift}; spots {string.Join(",", spots.Where(d => MathF.Abs(d) <= farthest).Select(d => d.ToString("F2")))}; scale {stage.Canvas.scaleFactor}");
            }
            else
            {
                Assert.True(Alpha(labels[i]) < WorldLabelLayout.OutOfTheWay, $"label {i} at {extent} should fade");
            }
        }
        // Guards the test itself: of 150 labels, more than 30 must be placed and at least one must
        // fade, or the crowd would prove little.
        Assert.True(placed.Count > count / 5 && placed.Count < count, $"{placed.Count} of {count} placed: not a crowd");
    }

    private static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);
}
