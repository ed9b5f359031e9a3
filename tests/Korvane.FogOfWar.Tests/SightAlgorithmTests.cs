/*
 * Checks the revealers' line of sight from whole looks down to single helper functions. Most tests
 * build a FogScene, add walls, then add a revealer, which already runs one look, so walls meant
 * for that look must come first. The result is read back as cones, each with an angle, a length
 * and a cutShort flag that is 1 where the ray met an obstacle, or from the revealer's own
 * counters. Tests that count messages or stop between phases use the Controlled_ElseWhere mode and
 * call LineOfSightPhase1 and then LineOfSightPhase2 themselves. Expected values come from plane
 * geometry on walls at known places.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class SightAlgorithmTests
{
    /// <summary>
    /// The count is the view angle times the rays per degree, rounded up: 2.5 × 1 gives 3. It does
    /// not go below 2, because both borders need a ray, so a view of 0° still gets 2. In the last
    /// row the product overflows a float to infinity, and the count must come out as 2 rather than
    /// as a broken integer.
    /// </summary>
    [Theory]
    [InlineData(360f, 0.5f, 180)]
    [InlineData(90f, 0.5f, 45)]
    [InlineData(4f, 0.5f, 2)]
    [InlineData(2.5f, 1f, 3)]
    [InlineData(0f, 0.5f, 2)]
    [InlineData(1e30f, 1e30f, 2)]
    public void The_first_pass_has_one_ray_per_resolution_step_and_at_least_the_two_borders(float viewAngle, float resolution, int rays)
        => Assert.Equal(rays, FogOfWarRevealer.FirstPassRayCount(viewAngle, resolution));

    [Fact]
    public void A_full_circle_at_half_a_ray_per_degree_casts_180_rays_spaced_360_over_179()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        // 180 rays leave 179 gaps, so the step is 360 / 179, about 2.011°, and not 2°. The last
        // ray therefore lands a full turn after the first, on the same direction, which closes the
        // circle.
        Assert.Equal(180, revealer.NumSteps);
        Assert.Equal(360f / 179f, revealer.AngleStep, 5);
        Assert.Equal(revealer.FirstIteration!.RayAngles[0] + 360f, revealer.FirstIteration.RayAngles[179], 3);
    }

    /// <summary>
    /// Each row holds a view angle and the expected points as offsets from the first border: the
    /// two borders and the middle.
    /// </summary>
    public static TheoryData<float, float[]> EmptyViewCases => new()
    {
        { 360f, [0f, 180f, 360f] },
        { 90f, [0f, 45f, 90f] },
    };

    [Theory]
    [MemberData(nameof(EmptyViewCases))]
    public void An_empty_view_is_three_uncut_points_from_border_to_border(float viewAngle, float[] offsets)
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => r.ViewAngle = viewAngle);
        // Turns the revealer's heading into a fog angle, which runs the other way round and starts
        // 90° off, then steps back half the view to the first border. With a heading of 0 and a
        // 90° view this is 90 - 45 = 45°.
        var firstAngle = ((360f - revealer.GetEuler() + 90f) % 360f) - viewAngle / 2f;

        var cones = fog.ConesOf(revealer);

        Assert.Equal(offsets.Length, cones.Length);
        for (var i = 0; i < offsets.Length; i++)
        {
            Assert.Equal(firstAngle + offsets[i], cones[i].angle, 3);
            Assert.Equal(revealer.ViewRadius, cones[i].length, 4);
            Assert.Equal(0, cones[i].cutShort);
        }
    }

    [Fact]
    public void A_wall_edge_is_bracketed_by_two_view_points_a_fraction_of_a_degree_apart()
    {
        using var fog = new FogScene();
        // Wall face at x = 5 facing the eye, ending at z = 3: its end is at atan2(3, 5) in the fog plane.
        fog.AddWall(5.5f, -2f, 1f, 10f);
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        // The wall is 1 wide and 10 deep around (5.5, -2), so it spans x 5 to 6 and z -7 to 3. The
        // visible edge is at atan2(3, 5), about 30.96°, at a distance of √34, about 5.83.
        var edge = MathF.Atan2(3f, 5f) * Mathf.Rad2Deg;

        var cones = fog.ConesOf(revealer);
        var before = cones.Where(c => c.cutShort == 1 && MathF.Abs(c.angle - edge) < 0.05f).ToArray();
        var after = cones.Where(c => c.cutShort == 0 && MathF.Abs(c.angle - edge) < 0.05f).ToArray();

        Assert.Single(before);
        Assert.Single(after);
        // The hit must lie on the wall's side of the edge and the miss beyond it; the 1e-4 only
        // absorbs float rounding.
        Assert.True(before[0].angle < edge + 1e-4f && after[0].angle > edge - 1e-4f);
        // The bracket may be no wider than a 256th of the first pass spacing: 2.011° / 256 is
        // about 0.0079°.
        Assert.InRange(after[0].angle - before[0].angle, 0f, 360f / 179f / 256f + 1e-4f);
        Assert.InRange(MathF.Abs(before[0].angle - edge), 0f, 0.01f);
        Assert.Equal(MathF.Sqrt(25f + 9f), before[0].length, 1);
        Assert.Equal(15f, after[0].length, 4);
        // Points must come out in ascending angle, including those the refinement put between
        // first pass rays.
        Assert.Equal(cones.Select(c => c.angle).Order(), cones.Select(c => c.angle));
    }

    [Fact]
    public void Without_extra_iterations_the_first_pass_rays_around_an_edge_are_reported_directly()
    {
        using var fog = new FogScene();
        fog.AddWall(5.5f, -2f, 1f, 10f);
        // All three settings are needed: leaving any refinement or known outline on could add
        // points nearer the edge than the first pass rays.
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => { r.NumExtraIterations = 0; r.ResolveEdge = false; r.UseKnownOutlines = false; });
        var edge = MathF.Atan2(3f, 5f) * Mathf.Rad2Deg;

        var cones = fog.ConesOf(revealer);
        var hitSide = cones.Last(c => c.cutShort == 1 && c.angle < edge);
        var missSide = cones.First(c => c.cutShort == 0 && c.angle > edge);

        // With nothing refined, the gap around the edge is one whole first pass step, about
        // 2.011°.
        Assert.Equal(revealer.AngleStep, missSide.angle - hitSide.angle, 3);
        Assert.Equal(0, revealer.LastRayCounts.SubPasses);
    }

    [Fact]
    public void Soft_fog_runs_unhit_rays_past_the_radius_but_reports_them_at_the_radius()
    {
        using var fog = new FogScene();
        // The wall face is at x = 12, beyond the radius of 10 but within the ray distance of 10 +
        // 5. A ray at angle a meets it at 12 / cos a, which passes 14 at about 31° and reaches 15
        // at about 36.9°, so hits longer than 14 exist while rays further round miss.
        fog.AddWall(12.5f, 0f, 1f, 30f);
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => { r.ViewRadius = 10; r.SoftenDistance = 5; });

        Assert.Equal(15f, revealer.RayDistance);
        var cones = fog.ConesOf(revealer);
        Assert.Contains(cones, c => c.cutShort == 1 && c.length > 14f);
        Assert.All(cones.Where(c => c.cutShort == 0), c => Assert.Equal(10f, c.length, 4));
    }

    [Fact]
    public void A_convex_corner_on_a_continuous_outline_adds_view_points_only_with_corners_on()
    {
        // Builds a new scene per call, so the two counts differ only by the AddCorners setting.
        int PointsWith(bool addCorners)
        {
            using var fog = new FogScene();
            // A box seen corner-first: both faces are visible and meet at a convex corner.
            fog.AddWall(8f, 0f, 4f, 4f, yaw: 45f);
            var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => { r.AddCorners = addCorners; r.UseKnownOutlines = false; });
            return revealer.NumberOfPoints;
        }

        Assert.True(PointsWith(true) > PointsWith(false));
    }

    [Fact]
    public void A_zero_edge_threshold_is_raised_to_a_thousandth()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => r.EdgeDstThreshold = 0f);
        Assert.Equal(0.001f, revealer.EdgeDstThreshold);
    }

    /// <summary>
    /// Every look of every revealer that overflows must report once: 2 revealers over 3 updates
    /// give 6 messages.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void A_full_view_point_buffer_drops_the_rest_and_says_so_once_per_revealer_and_update(int revealers, int updates)
    {
        using var fog = new FogScene(w =>
        {
            // The starting size and the growth limit are both 4, so the buffer cannot grow and
            // further points are dropped. An empty view takes 3 points, which the walls push past
            // 4.
            w.MaxPossibleSegmentsPerRevealer = 4;
            w.MaxGrownSegmentsPerRevealer = 4;
            w.revealerMode = FogOfWarWorld.RevealerUpdateMode.Controlled_ElseWhere;
        });
        // Six unit blocks on a circle of radius 8, one radian (about 57.3°) apart, so their edges
        // are spread around the eye.
        for (var i = 0; i < 6; i++) fog.AddWall(MathF.Cos(i) * 8f, MathF.Sin(i) * 8f, 1f, 1f);
        using var log = Log.Capture();
        var all = Enumerable.Range(0, revealers).Select(i => fog.AddRevealer(new Vector3(0.1f * i, 1, 0))).ToList();
        // Starts at 1 because adding each revealer has already run its first update.
        for (var u = 1; u < updates; u++)
            foreach (var r in all)
            {
                r.LineOfSightPhase1();
                r.LineOfSightPhase2();
            }

        Assert.Equal(revealers * updates, log.Count("Sight Segment buffer is full! Increase Maximum Segments per Revealer on Fog Of War World!"));
        Assert.All(all, r => Assert.Equal(4, r.NumberOfPoints));
        Assert.All(all, r => Assert.True(r.Fan.Overflowed));
    }

    [Fact]
    public void A_revealer_that_needs_more_view_points_grows_its_buffer_says_so_once_and_the_cone_layout_widens_for_all()
    {
        using var fog = new FogScene(w =>
        {
            w.MaxPossibleSegmentsPerRevealer = 4;
            w.MaxGrownSegmentsPerRevealer = 64;
            w.revealerMode = FogOfWarWorld.RevealerUpdateMode.Controlled_ElseWhere;
        });
        // This revealer stands 200 units from the blocks added later, so its view stays empty. Its
        // cones are stored before the layout widens, to be compared with what is read afterwards.
        var open = fog.AddRevealer(new Vector3(-200, 1, 0));
        var openCones = fog.ConesOf(open);
        for (var i = 0; i < 6; i++) fog.AddWall(MathF.Cos(i) * 8f, MathF.Sin(i) * 8f, 1f, 1f);
        using var log = Log.Capture();
        // Adding runs one look and the two phases below run another, yet only one growth warning
        // is expected: the second look finds the buffer already large enough.
        var crowded = fog.AddRevealer(new Vector3(0, 1, 0));
        crowded.LineOfSightPhase1();
        crowded.LineOfSightPhase2();

        Assert.Equal(0, log.Count(ViewPointBuffer.FullMessage));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("grows to"));
        Assert.InRange(crowded.NumberOfPoints, 5, 64);
        // The stride is the number of slots set aside per revealer in the shared buffer. A
        // revealer's data starts at its ID times the stride, so ID 1 starts at 4 with a stride of
        // 4 but at 8 with a stride of 8, and data already written must move when the stride grows.
        var stride = fog.World.Buffers!.MaxSegmentsPerRevealer;
        Assert.InRange(stride, crowded.NumberOfPoints, 64);
        // Both circles start where the new stride puts them, and the first revealer's edges moved there too.
        Assert.Equal(crowded.FogOfWarID * stride, fog.CircleOf(crowded).StartIndex);
        Assert.Equal(open.FogOfWarID * stride, fog.CircleOf(open).StartIndex);
        Assert.Equal(openCones, fog.ConesOf(open));
        Assert.Equal(crowded.Angles[..crowded.NumberOfPoints], fog.ConesOf(crowded).Select(c => c.angle));
    }

    [Fact]
    public void Edge_rays_are_spent_only_where_neighbouring_rays_disagree()
    {
        using var fog = new FogScene();
        var empty = fog.AddRevealer(new Vector3(0, 1, 0), r => r.UseKnownOutlines = false);
        Assert.Equal(0, empty.LastRayCounts.SubPasses);

        fog.AddWall(5.5f, -2f, 1f, 10f);
        var walled = fog.AddRevealer(new Vector3(0, 1, 0), r => r.UseKnownOutlines = false);
        // The wall shows two edges to the eye, so some extra rays are needed, but between 12 and
        // 72 rather than a finer pass over the whole circle.
        Assert.InRange(walled.LastRayCounts.SubPasses, 3 * 4, 3 * 4 * 6);
    }

    [Fact]
    public void Expected_next_point_follows_a_straight_wall()
    {
        // Wall x = 5 facing the eye at the origin; the ray at 0° hits (5, 0).
        var next = SightMath.ExpectedNextPoint(new Vector2(5, 0), new Vector2(-1, 0), new Vector2(1, 0), 5f, 10f);
        // Turning the ray by 10° along the wall keeps x at 5 and moves y to 5 × tan 10°, about
        // 0.88.
        Assert.Equal(5f, next.X, 4);
        Assert.Equal(5f * MathF.Tan(10f * Mathf.Deg2Rad), next.Y, 4);
    }

    /// <summary>
    /// Opposite vectors must give +180 and not -180, and a zero vector, which has no direction,
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void The_signed_angle_runs_counter_clockwise_from_the_first_vector(float x1, float y1, float x2, float y2, float expected)
        => Assert.Equal(expected, SightMath.SignedAngle(new Vector2(x1, y1), new Vector2(x2, y2)), 3);
}

/// <summary>
/// Covers switching a revealer off while its look is half done, and then on again. Phase 1 leaves
/// work under way on the revealer's native arrays, so disabling has to finish that work before it
/// frees them and takes the revealer out of the world's count. Enabling must then set everything up
/// anew, so that the next look sees the wall.
/// </summary>
public class RevealerLifecycleTests
{
    [Fact]
    public void A_revealer_switched_off_between_its_phases_waits_for_its_jobs_and_frees_its_arrays()
    {
        using var fog = new FogScene(w => w.revealerMode = FogOfWarWorld.RevealerUpdateMode.Controlled_ElseWhere);
        fog.AddWall(5.5f, 0f, 1f, 4f);
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        revealer.LineOfSightPhase1();

        revealer.enabled = false;

        Assert.False(revealer.Initialized);
        Assert.False(revealer.FirstIteration!.IsAllocated);
        Assert.Equal(0, fog.World._numRevealers);
        revealer.enabled = true;
        Assert.True(revealer.Initialized);
        Assert.Contains(fog.ConesOf(revealer), c => c.cutShort == 1);
    }
}
