/*
 * Checks the placed-label lookup against a plain list walked from its start, over seeded random
 * rectangles. Each round asks both about a new label, then adds it to both or to neither, which
 * keeps their indices equal. FirstMet must agree exactly; Near and WithEdgesNear may list extra
 * labels but must not miss or repeat one.
 */
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Game.Tests.UI;

public class PlacedLabelsTests
{
    private static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    [Theory]
    [InlineData(1, 40, 1280f)] // a few labels on one screen
    [InlineData(2, 600, 1280f)] // a big base's labels, crowded
    [InlineData(3, 300, 20000f)] // labels far off the screen, some huge, some on cell borders
    public void The_first_label_met_is_the_one_a_walk_in_placing_order_finds_and_every_label_near_or_with_an_edge_near_is_listed(int seed, int count, float spread)
    {
        var random = new Random(seed);
        // One coordinate in four snaps to a multiple of 64 to land on a border; the others run
        // from -0.25 to 0.75 of the spread, so some are negative.
        float Coordinate() => random.Next(4) == 0 ? MathF.Round((float)random.NextDouble() * spread / 64f) * 64f : ((float)random.NextDouble() - 0.25f) * spread;
        Rect Label() => random.Next(20) == 0
            ? new Rect(Coordinate(), Coordinate(), 3000f, 40f)
            : new Rect(Coordinate(), Coordinate(), 20f + (float)random.NextDouble() * 120f, 10f + (float)random.NextDouble() * 30f);
        const float margin = 2f;

        var placed = new PlacedLabels();
        var walk = new List<Rect>();
        for (var i = 0; i < count; i++)
        {
            var at = Label();
            Rect? expected = null;
            foreach (var p in walk)
                if (Grown(p, margin).Overlaps(Grown(at, margin))) { expected = p; break; }
            Assert.Equal(expected, placed.FirstMet(at, margin));
            var near = new List<int>();
            placed.Near(at, near);
            for (var k = 0; k < walk.Count; k++)
                if (Grown(walk[k], margin).Overlaps(at)) Assert.Contains(k, near);
            Assert.Equal(near.Count, near.Distinct().Count());
            var edges = new List<int>();
            placed.WithEdgesNear(at.yMin - 30f, at.yMin + 30f, at.yMax - 30f, at.yMax + 30f, edges);
            for (var k = 0; k < walk.Count; k++)
                if (MathF.Abs(walk[k].yMax - at.yMin) <= 30f || MathF.Abs(walk[k].yMin - at.yMax) <= 30f) Assert.Contains(k, edges);
            Assert.Equal(edges.Count, edges.Distinct().Count());
            // About two in three are added, even when they overlap, so several can meet the next
            // label and the order decides.
            if (random.Next(3) > 0)
            {
                placed.Add(at, margin);
                walk.Add(at);
            }
        }
        var faraway = new Rect(1e9f, -1e9f, 10f, 10f);
        Assert.Null(placed.FirstMet(faraway, margin));

        placed.Clear();
        Assert.Null(placed.FirstMet(walk[0], margin));
    }
}
