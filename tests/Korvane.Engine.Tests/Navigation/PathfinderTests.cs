using Korvane.Engine;

namespace Korvane.Engine.Tests.Navigation;

public class PathfinderTests
{
    private static readonly NavGridSettings Field = new(new Vector2(-20, -20), new Vector2(20, 20), 0.5f, 0.4f);

    private static List<Vector3> PathOn(NavGrid grid, Vector3 from, Vector3 to, out bool found)
    {
        var corners = new List<Vector3>();
        found = new NavPathfinder(grid).FindPath(from, to, corners);
        return corners;
    }

    private static void AssertEveryLegIsClear(NavGrid grid, Vector3 from, List<Vector3> corners)
    {
        var previous = from;
        foreach (var corner in corners)
        {
            Assert.True(grid.HasLineOfSight(previous.Xz(), corner.Xz()), $"leg {previous} -> {corner} crosses an obstacle");
            previous = corner;
        }
    }

    [Fact]
    public void A_path_around_a_wall_is_a_few_clear_straight_legs_ending_at_the_goal()
    {
        var wall = NavObstacle.Box(new Vector3(0, 0, 0), new Vector2(1, 10));
        var grid = NavGrid.Build(Field, [wall]);
        var from = new Vector3(-8, 0, 0);
        var to = new Vector3(8, 0, 1);

        var corners = PathOn(grid, from, to, out var found);

        Assert.True(found);
        Assert.InRange(corners.Count, 2, 4);
        Assert.Equal(to, corners[^1]);
        AssertEveryLegIsClear(grid, from, corners);
        var length = Vector3.Distance(from, corners[0]) + corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        // Around the end of the wall (z = ±10.4) and back: close to the shortest way, far from a staircase.
        Assert.InRange(length, 2 * MathF.Sqrt(8 * 8 + 10.4f * 10.4f) - 0.5f, 2 * MathF.Sqrt(8 * 8 + 10.4f * 10.4f) + 2.5f);
    }

    [Fact]
    public void Units_pass_between_two_rocks_that_leave_a_narrow_gap()
    {
        // Two rocks 1.6 apart at the gap; going around them would be far longer.
        var rocks = new[]
        {
            NavObstacle.Box(new Vector3(0, 0, 5.8f), new Vector2(1, 5)),
            NavObstacle.Box(new Vector3(0, 0, -5.8f), new Vector2(1, 5)),
        };
        var grid = NavGrid.Build(Field, rocks);
        var from = new Vector3(-6, 0, 0);
        var to = new Vector3(6, 0, 0);

        var corners = PathOn(grid, from, to, out var found);

        Assert.True(found);
        AssertEveryLegIsClear(grid, from, corners);
        Assert.All(corners, c => Assert.InRange(c.Z, -0.8f, 0.8f));
    }

    [Fact]
    public void A_long_way_through_a_gap_too_narrow_for_the_coarse_planner_is_still_found()
    {
        // A wall across the whole field with one opening 1.6 wide: the only way from south to north.
        var settings = new NavGridSettings(new Vector2(-40, -40), new Vector2(40, 40), 0.5f, 0.4f);
        var wall = new[]
        {
            NavObstacle.Box(new Vector3(-20.8f, 0, 0), new Vector2(20, 1)),
            NavObstacle.Box(new Vector3(20.8f, 0, 0), new Vector2(20, 1)),
        };
        var grid = NavGrid.Build(settings, wall);
        var from = new Vector3(-30, 0, -30);
        var to = new Vector3(30, 0, 30);

        var corners = PathOn(grid, from, to, out var found);

        Assert.True(found);
        AssertEveryLegIsClear(grid, from, corners);
        Assert.Contains(corners, c => MathF.Abs(c.X) < 0.8f && MathF.Abs(c.Z) < 2f);
    }

    /// <summary>Ten units standing in a ring on the left, sent to the same ring on the right.</summary>
    private static IEnumerable<(Vector3 Start, Vector3 Goal)> GroupOrder()
    {
        for (var u = 0; u < 10; u++)
        {
            var angle = u * MathF.Tau / 10f;
            var offset = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            yield return (new Vector3(-12, 0, 0) + offset * 1.2f, new Vector3(12, 0, 0) + offset);
        }
    }

    [Fact]
    public void A_group_sent_around_a_wall_shares_one_search_and_every_path_stays_clear()
    {
        var grid = NavGrid.Build(Field, [NavObstacle.Box(Vector3.Zero, new Vector2(1, 12))]);
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();

        foreach (var (start, goal) in GroupOrder())
        {
            Assert.True(finder.FindPath(start, goal, corners));
            AssertEveryLegIsClear(grid, start, corners);
            Assert.Equal(goal, corners[^1]);
        }

        Assert.Equal(1, finder.SearchCount);
    }

    [Fact]
    public void A_goal_just_behind_a_long_wall_is_found_around_its_end_without_flooding_the_field()
    {
        // A wall across most of the field: the goal is two units away as the crow flies, the way is long.
        var settings = new NavGridSettings(new Vector2(-40, -40), new Vector2(40, 40), 0.5f, 0.4f);
        var grid = NavGrid.Build(settings, [NavObstacle.Box(new Vector3(-4, 0, 0), new Vector2(35, 0.5f))]);
        var finder = new NavPathfinder(grid);
        var from = new Vector3(0, 0, -1.5f);
        var to = new Vector3(0, 0, 1.5f);
        var corners = new List<Vector3>();

        Assert.True(finder.FindPath(from, to, corners));

        AssertEveryLegIsClear(grid, from, corners);
        Assert.Contains(corners, c => c.X > 31f);
        Assert.InRange(finder.LastExpanded, 1, grid.Width * grid.Height / 10);
    }

    [Fact]
    public void A_group_member_that_cannot_see_the_shared_path_joins_it_by_a_short_clear_way()
    {
        // Every unit must go round the wall; a rock hides the shared path's first corner from the units
        // standing on the far side of it, and another hides the last corner from some of the goals.
        var grid = NavGrid.Build(Field,
        [
            NavObstacle.Box(Vector3.Zero, new Vector2(1, 12)),
            NavObstacle.Circle(new Vector3(-12, 0, 2.6f), 0.6f),
            NavObstacle.Circle(new Vector3(12, 0, 2.6f), 0.6f),
        ]);
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();

        foreach (var (start, goal) in GroupOrder())
        {
            Assert.True(finder.FindPath(start, goal, corners));
            AssertEveryLegIsClear(grid, start, corners);
            Assert.Equal(goal, corners[^1]);
            var length = 0f;
            var at = start;
            foreach (var c in corners) { length += Vector2.Distance(at.Xz(), c.Xz()); at = c; }
            // Round the wall's end, 12 units off the line, and back: about 2 * sqrt(12^2 + 12^2) = 34.
            Assert.InRange(length, 33f, 38f);
        }
    }

    [Theory]
    [InlineData(30f, 0f)]   // beyond the edge of the map
    [InlineData(0f, 0f)]    // inside a walled pen
    public void A_goal_off_the_grid_or_out_of_reach_is_refused(float x, float z)
    {
        var pen = new[]
        {
            NavObstacle.Box(new Vector3(0, 0, 3), new Vector2(4, 0.5f)),
            NavObstacle.Box(new Vector3(0, 0, -3), new Vector2(4, 0.5f)),
            NavObstacle.Box(new Vector3(3, 0, 0), new Vector2(0.5f, 4)),
            NavObstacle.Box(new Vector3(-3, 0, 0), new Vector2(0.5f, 4)),
        };
        var grid = NavGrid.Build(Field, pen);

        var corners = PathOn(grid, new Vector3(-10, 0, -10), new Vector3(x, 0, z), out var found);

        Assert.False(found);
        Assert.Empty(corners);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_moves_to_the_nearest_open_ground()
    {
        var rock = NavObstacle.Circle(new Vector3(5, 0, 0), 1f);
        var grid = NavGrid.Build(Field, [rock]);

        var corners = PathOn(grid, new Vector3(-5, 0, 0), new Vector3(5, 0, 0.9f), out var found);

        Assert.True(found);
        Assert.True(grid.IsWalkable(corners[^1]));
        Assert.InRange(Vector3.Distance(corners[^1], new Vector3(5, 0, 0.9f)), 0f, 1.2f);
    }
}
