/*
 * Checks the pure geometry in GameHelper: rings of points, the battle lines of soldiers and
 * enemies, and the search for the nearest object. Each expected position is written out by hand
 * and compared through Near, because trigonometry leaves small rounding errors. The search test
 * creates a headless host first, as it places real game objects.
 */
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Game.Tests.Units;

public class FormationTests
{
    /// <summary>
    /// Compares by distance, so an error of up to 1e-4 in total passes. The message prints both
    /// points, which Assert.True alone would not show.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ring_starts_on_plus_x_and_runs_counter_clockwise_seen_from_above()
    {
        // A centre away from the origin, with a height of 1, shows that the offsets are added to
        // it and that the ring stays level.
        var c = new Vector3(3, 1, -2);
        var ring = GameHelper.PositionsAroundPoint(c, 4, 2, 0);
        Vector3[] expected = [c + new Vector3(2, 0, 0), c + new Vector3(0, 0, 2), c + new Vector3(-2, 0, 0), c + new Vector3(0, 0, -2)];
        Assert.Equal(4, ring.Length);
        for (var i = 0; i < 4; i++) Near(expected[i], ring[i]);
        // A count of zero gives an empty array, not null or an exception.
        Assert.Empty(GameHelper.PositionsAroundPoint(c, 0, 2, 0));
    }

    [Fact]
    public void Ring_randomness_moves_each_point_by_exactly_its_length()
    {
        GameRandom.InitState(3);
        var ring = GameHelper.PositionsAroundPoint(Vector3.Zero, 6, 1, 0.5f);
        var plain = GameHelper.PositionsAroundPoint(Vector3.Zero, 6, 1, 0);
        for (var i = 0; i < 6; i++) Assert.InRange(Vector3.Distance(ring[i], plain[i]), 0.4999f, 0.5001f);
    }

    /// <summary>
    /// The second row has length 3 yet gives offsets of length 1, so the direction is normalised. A
    /// vertical direction has no sideways axis, so both riflemen fall on the centre; a zero
    /// direction puts all three there.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> SoldierLines => new()
    {
        // direction, expected rifleman 0, rifleman 1, flag bearer
        { new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1) },
        { new Vector3(3, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, -1), new Vector3(-1, 0, 0) },
        { new Vector3(0, 2, 0), Vector3.Zero, Vector3.Zero, new Vector3(0, -1, 0) },
        { Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(SoldierLines))]
    public void The_soldiers_line_puts_two_riflemen_across_the_direction_and_the_flag_behind(Vector3 direction, Vector3 p0, Vector3 p1, Vector3 flag)
    {
        var line = GameHelper.SoldiersBattlePositions(Vector3.Zero, direction, 2, 1, 0);
        Near(p0, line[0]);
        Near(p1, line[1]);
        Near(flag, line[2]);
        // Enemies share the first two places, but their third stands on the centre instead of
        // behind it.
        var enemies = GameHelper.EnemiesBattlePositions(Vector3.Zero, direction, 2, 0);
        Near(p0, enemies[0]);
        Near(p1, enemies[1]);
        Near(Vector3.Zero, enemies[2]);
    }

    [Fact]
    public void The_nearest_object_is_the_first_of_equals_and_none_beyond_the_limit()
    {
        using var host = HeadlessHost.Create();
        GameObject At(float x) { var g = new GameObject("o" + x); g.transform.position = new Vector3(x, 0, 0); return g; }
        var a = At(-2);
        var b = At(2);
        var far = At(9);

        // The null entry is skipped. a and b are both 2 away, so list order decides, and far at 9
        // lies outside the limit of 5.
        Assert.Same(a, GameHelper.GetNearestObject([null, a, b, far], Vector3.Zero, 5));
        Assert.Null(GameHelper.GetNearestObject([far], Vector3.Zero, 5));
    }
}
