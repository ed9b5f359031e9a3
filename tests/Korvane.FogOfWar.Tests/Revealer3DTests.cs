/*
 * Pins the 3D revealer's mapping from world space to the fog plane, and what it sees there. Most
 * tests open a FogScene, add walls, hiders and revealers through it, then read cones, cast a ray,
 * ask a point test or run a frame. The batch test needs no scene: it runs GetVector2Data on
 * hand-filled arrays. Batched and single rays are held to the same rule for a miss, full length
 * with a normal facing back, so the two must change together.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class Revealer3DTests
{
    /// <summary>
    /// Yaw turns from +z towards +x while fog angles run from +x towards +z, so yaw 30 becomes 90 -
    /// 30 = 60. Both describe the direction (0.5, 0, 0.866).
    /// </summary>
    [Fact]
    public void On_the_xz_plane_a_revealer_yawed_30_looks_along_its_forward_at_fog_angle_60()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => r.ViewAngle = 90f, yaw: 30f);

        Assert.Equal(30f, revealer.GetEuler(), 3);
        var cones = fog.ConesOf(revealer);
        Assert.Equal(60f, cones[1].angle, 3);
        var forward = revealer.transform.forward;
        var middle = FogPlane.DirectionOfAngle(FogOfWarWorld.GamePlane.XZ, cones[1].angle);
        Assert.True(Vector3.Distance(forward, middle) < 1e-4f);
    }

    [Fact]
    public void On_the_xy_plane_a_revealer_whose_up_points_to_minus_x_looks_at_fog_angle_180()
    {
        using var fog = new FogScene(w => w.gamePlane = FogOfWarWorld.GamePlane.XY);
        FogOfWarRevealer3D revealer;
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject("Revealer");
            go.transform.eulerAngles = new Vector3(0, 0, 90);
            revealer = go.AddComponent<FogOfWarRevealer3D>();
            revealer.ViewAngle = 90f;
        }
        // Confirms the engine's sense of rotation first, so a failure below points at the fog
        // angle conversion: 90 - (-90) = 180.
        Assert.True(Vector3.Distance(revealer.transform.up, -Vector3.UnitX) < 1e-4f);
        Assert.Equal(-90f, revealer.GetEuler(), 3);
        Assert.Equal(180f, fog.ConesOf(revealer)[1].angle, 3);
    }

    /// <summary>
    /// Record 0 is left unset, so its distance is 0. The job must then build the result from the
    /// ray itself: eye (1, 1) on the plane plus 10 along +x gives (11, 1), with normal (-1, 0).
    /// Record 1 is a real hit and keeps its distance, while its point and normal drop y.
    /// </summary>
    [Fact]
    public void A_batch_record_at_distance_zero_is_a_miss_running_to_the_end_of_the_ray()
    {
        using var hits = new NativeArray<RaycastHit>(2, Allocator.Persistent);
        using var flags = new NativeArray<bool>(2, Allocator.Persistent);
        using var distances = new NativeArray<float>(2, Allocator.Persistent);
        using var directions = new NativeArray<Vector3>(2, Allocator.Persistent);
        using var points = new NativeArray<Vector2>(2, Allocator.Persistent);
        using var outDirections = new NativeArray<Vector2>(2, Allocator.Persistent);
        using var normals = new NativeArray<Vector2>(2, Allocator.Persistent);
        directions[0] = Vector3.UnitX;
        directions[1] = Vector3.UnitZ;
        hits[1] = new RaycastHit { distance = 4f, point = new Vector3(1, 1, 5), normal = -Vector3.UnitZ };
        var job = new GetVector2Data
        {
            GamePlane = (int)FogOfWarWorld.GamePlane.XZ, RayDistance = 10f, EyePosition = new Vector3(1, 1, 1),
            RaycastHits = hits, Hits = flags, Distances = distances, InDirections = directions,
            OutPoints = points, OutDirections = outDirections, OutNormals = normals,
        };
        // The job writes into the same arrays the assertions read, so they must stay undisposed
        // until the end of the test.
        job.Run(2);

        Assert.False(flags[0]);
        Assert.Equal(10f, distances[0]);
        Assert.Equal(new Vector2(11, 1), points[0]);
        Assert.Equal(new Vector2(-1, 0), normals[0]);
        Assert.True(flags[1]);
        Assert.Equal(4f, distances[1]);
        Assert.Equal(new Vector2(1, 5), points[1]);
        Assert.Equal(new Vector2(0, -1), normals[1]);
    }

    [Fact]
    public void A_single_ray_that_misses_ends_at_the_ray_distance_facing_back()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(2, 1, 3));
        var ray = new SightRay();
        revealer.RayCast(90f, ref ray);
        Assert.False(ray.hit);
        Assert.Equal(revealer.RayDistance, ray.distance);
        // On this plane the eye (2, 1, 3) becomes (2, 3), and fog angle 90 is +z, so only the
        // second coordinate grows.
        Assert.True(Vector2.Distance(new Vector2(2, 3 + revealer.RayDistance), ray.point) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(0, -1), ray.normal) < 1e-4f);
    }

    [Fact]
    public void A_single_ray_meeting_a_sphere_below_the_eye_has_the_unit_normal_of_its_cut()
    {
        using var fog = new FogScene();
        // The sphere's centre lies 1.2 under the eye: the 3D normal there leans a long way up out of the plane.
        var rock = new GameObject("Rock") { layer = FogScene.WallLayer };
        rock.transform.position = new Vector3(6f, -0.2f, 0f);
        rock.AddComponent<SphereCollider>().radius = 2f;
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        var ray = new SightRay();
        // The cut at eye height has radius sqrt(4 - 1.44) = 1.6, seen up to about 15.5° either
        // side, so a ray at 8° hits. The in-plane part of the 3D normal is only 1.6 / 2 = 0.8 long
        // there and has to be rescaled to 1.
        revealer.RayCast(8f, ref ray);
        Assert.True(ray.hit);
        Assert.Equal(1f, ray.normal.Length(), 4);
        // It faces out of the circle the sphere cuts at the eye's height.
        var outward = Vector2.Normalize(ray.point - new Vector2(6f, 0f));
        Assert.True(Vector2.Dot(outward, ray.normal) > 0.9999f, $"normal {ray.normal}, outward {outward}");
    }

    [Fact]
    public void Points_at_exactly_half_the_view_angle_count_for_hiders_but_not_for_point_tests()
    {
        using var fog = new FogScene(w => w.FogType = FogOfWarWorld.FogOfWarType.Hard);
        // A zero unobscured radius leaves the view angle to decide, since points inside that
        // radius are seen whatever their angle.
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => { r.ViewAngle = 90f; r.UnobscuredRadius = 0f; });
        // Forward is +z; (5, 1, 5) lies 45° off it.
        var onBorder = new Vector3(5, 1, 5);
        revealer.RevealHiders();
        Assert.True(revealer.CanSeeHiderSamplePoint(onBorder, 0f));
        Assert.False(revealer.TestPoint(onBorder));
        // This point lies about 38.7° off forward, inside the 45° half angle, so the refusal above
        // comes from the border alone.
        Assert.True(revealer.TestPoint(new Vector3(4, 1, 5)));
    }

    [Fact]
    public void The_world_point_test_asks_every_revealer_and_stops_at_walls()
    {
        using var fog = new FogScene();
        fog.AddWall(5.5f, 0f, 1f, 4f);
        fog.AddRevealer(new Vector3(0, 1, 0));
        Assert.False(FogOfWarWorld.TestPointVisibility(new Vector3(8, 0, 0)));
        Assert.True(FogOfWarWorld.TestPointVisibility(new Vector3(0, 0, 8)));
        // The wall covers x 5 to 6, so the new revealer at x = 10 has a clear line to x = 8. One
        // revealer that sees the point is enough.
        fog.AddRevealer(new Vector3(10, 1, 0));
        Assert.True(FogOfWarWorld.TestPointVisibility(new Vector3(8, 0, 0)));
    }

    /// <summary>
    /// Columns are the label, hider position, sample points, revealer setup and whether it is seen.
    /// The eye is at (0, 1, 0) looking along +z, so heights count from y = 1: a sample at y = 5 is
    /// 4 above it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3[], Action<FogOfWarRevealer3D>?, bool> HiderCases => new()
    {
        { "within range", new(0, 0, 8), [], null, true },
        { "farther than range plus margin", new(0, 0, 19), [], null, false },
        { "sample point 4 above the eye with vision height 3", new(0, 0, 5), [new(0, 5, 5)], null, false },
        { "sample point 2 above the eye", new(0, 0, 5), [new(0, 3, 5)], null, true },
        { "behind a wall", new(8, 1, 0), [], null, false },
        { "inside a blind zone of radius 2", new(0, 1, 1), [], r => r.UnobscuredRadius = -2f, false },
        { "behind a narrow view", new(0, 1, -5), [], r => r.ViewAngle = 90f, false },
    };

    /// <summary>
    /// The same wall stands in each case but blocks only the hider at x = 8, as the others are at x
    /// = 0. With a single revealer, NumObservers can only be 0 or 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(HiderCases))]
    public void Revealers_see_hiders_by_range_height_angle_and_line_of_sight(string _, Vector3 position, Vector3[] samples, Action<FogOfWarRevealer3D>? configure, bool seen)
    {
        using var fog = new FogScene();
        fog.AddWall(5.5f, 0f, 1f, 4f);
        var hider = fog.AddHider(position, samples);
        fog.AddRevealer<FogOfWarRevealer3D>(new Vector3(0, 1, 0), configure);
        fog.Host.RunFrame();
        Assert.Equal(seen ? 1 : 0, hider.NumObservers);
    }
}
