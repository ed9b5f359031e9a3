using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

/// <summary>
/// Sight where the first pass cannot see it alone: small round obstacles far off, big ones close by,
/// a step between two faces too small for the rays' test, an eye standing on a corner, on both ways
/// of casting the 3D rays.
/// </summary>
public class RoundAndCloseOutlineTests
{
    /// <summary>Runs <paramref name="body"/> with the rays through the static obstacle index of <paramref name="colliders"/>, or the physics queries.</summary>
    private static void OnPath(bool indexed, IEnumerable<Collider> colliders, Action body)
    {
        if (!indexed)
        {
            body();
            return;
        }
        var index = new FogObstacleIndex();
        foreach (var c in colliders) index.Track(c);
        index.Rebuild();
        FogObstacleIndex.Activate(index);
        try
        {
            body();
        }
        finally
        {
            FogObstacleIndex.Activate(null);
        }
    }

    /// <summary>The fan's reach along a fog angle given anywhere in the turn.</summary>
    private static float ReachAt(ConeEdgeStruct[] cones, float degrees)
    {
        var a = degrees - cones[0].angle;
        a -= 360f * MathF.Floor(a / 360f);
        return FogScene.ReachAt(cones, cones[0].angle + a);
    }

    private static Collider Round(bool sphere, float x, float z, float radius)
    {
        var go = new GameObject(sphere ? "Rock" : "Tree") { layer = FogScene.WallLayer };
        go.transform.position = new Vector3(x, sphere ? 1f : 1.5f, z);
        if (sphere)
        {
            var s = go.AddComponent<SphereCollider>();
            s.radius = radius;
            return s;
        }
        // Upright from below the ground to above the eye, so the eye's cut is the full radius.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = 3f + 2f * radius;
        return capsule;
    }

    public static TheoryData<bool, bool, float, float> SmallFarCircles => new()
    {
        // indexed, sphere, radius, distance
        { true, true, 0.005f, 30f },
        { true, false, 0.01f, 35f },
        { true, false, 0.1f, 12f },
        { false, true, 0.005f, 30f },
        { false, false, 0.01f, 35f },
    };

    [Theory]
    [MemberData(nameof(SmallFarCircles))]
    public void A_small_round_obstacle_far_off_casts_its_shadow(bool indexed, bool sphere, float radius, float distance)
    {
        using var fog = new FogScene();
        // Off every first-pass ray's angle: 17.3° from the eye.
        var angle = 17.3f * Mathf.Deg2Rad;
        var post = Round(sphere, MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, radius);
        OnPath(indexed, [post], () =>
        {
            var revealer = fog.AddRevealer(new Vector3(0, 1, 0), r => r.ViewRadius = 36f);
            var cones = fog.ConesOf(revealer);
            var behind = ReachAt(cones, 17.3f);
            Assert.InRange(behind, distance - radius - 0.05f, distance);
            // Beside it the view runs on to its radius.
            Assert.Equal(36f, ReachAt(cones, 18.3f), 2);
        });
    }

    public static TheoryData<bool, float, float[], float[], float, float> Slivers => new()
    {
        // indexed; eye x, z, heading; far post x, z, radius; near post x, z, radius; the sliver's middle; the far post's reach there.
        // Seen from the eye, a post 16 units off shows only 0.0024° of itself beside a nearer one: from 46.9883°
        // (its tangent) to 46.9907°, where the nearer post's shadow begins.
        { true, 0f, [6.5664763f, -0.60738355f], [17.46493f, 11.085989f, 0.0074895285f, 11.373378f, 4.568358f, 0.0154384505f], 46.98955f, 15.98f },
        { false, 0f, [6.5664763f, -0.60738355f], [17.46493f, 11.085989f, 0.0074895285f, 11.373378f, 4.568358f, 0.0154384505f], 46.98955f, 15.98f },
        // A post 33 units off whose tangent, known to float rounding, falls a hair before a ray: 0.004° of it shows.
        { true, 295.9972f, [-5.2694798f, 4.2848954f], [-20.185946f, 33.68016f, 0.008556878f, -12.065718f, 17.50648f, 0.08040071f], 116.8924f, 32.96f },
        { false, 295.9972f, [-5.2694798f, 4.2848954f], [-20.185946f, 33.68016f, 0.008556878f, -12.065718f, 17.50648f, 0.08040071f], 116.8924f, 32.96f },
    };

    [Theory]
    [MemberData(nameof(Slivers))]
    public void A_sliver_of_a_small_far_circle_beside_a_nearer_one_casts_its_shadow(bool indexed, float heading, float[] eye, float[] posts, float middle, float reach)
    {
        using var fog = new FogScene();
        var far = Round(true, posts[0], posts[1], posts[2]);
        var near = Round(true, posts[3], posts[4], posts[5]);
        OnPath(indexed, [far, near], () =>
        {
            var revealer = fog.AddRevealer(new Vector3(eye[0], 1f, eye[1]), r => r.ViewRadius = 36f, heading);
            Assert.InRange(ReachAt(fog.ConesOf(revealer), middle), reach - 0.1f, reach + 0.25f);
        });
    }

    [Theory]
    [InlineData(true, 4f, 3f, 0f)]
    [InlineData(false, 4f, 3f, 0f)]
    // 0.06 from the eye: the arc runs from 78.6° on one side to 78.6° on the other, seen at a glance near both ends.
    [InlineData(true, 3.06f, 3f, 0f)]
    [InlineData(false, 3.06f, 3f, 0f)]
    // A rock whose centre stands 1.2 above the eye, cut there to a circle of radius 3: its hits' normals lean out of the plane.
    [InlineData(true, 3.06f, 3f, 1.2f)]
    [InlineData(false, 3.06f, 3f, 1.2f)]
    public void A_big_round_obstacle_close_by_is_drawn_along_its_arc(bool indexed, float distance, float radius, float lift)
    {
        using var fog = new FogScene();
        Collider tree;
        if (lift == 0f) tree = Round(false, distance, 0f, radius);
        else
        {
            var go = new GameObject("Rock") { layer = FogScene.WallLayer };
            go.transform.position = new Vector3(distance, 1f + lift, 0f);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = MathF.Sqrt(radius * radius + lift * lift);
            tree = sphere;
        }
        OnPath(indexed, [tree], () =>
        {
            var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
            var cones = fog.ConesOf(revealer);
            // Across the visible arc, up to a tenth of a degree from the tangents, the drawn reach stays on the circle.
            var tangent = MathF.Asin(radius / distance) * Mathf.Rad2Deg - 0.1f;
            for (var degrees = -tangent; degrees <= tangent; degrees += tangent / 400f)
            {
                var d = new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
                var along = distance * d.X;
                var exact = along - MathF.Sqrt(radius * radius - (distance * distance - along * along));
                Assert.InRange(ReachAt(cones, degrees) - exact, -0.05f, 0.05f);
            }
        });
    }

    [Theory]
    [InlineData(true, 0.01f)]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.01f)]
    [InlineData(false, 0.2f)]
    public void Both_sides_of_a_small_depth_step_keep_their_own_distance(bool indexed, float step)
    {
        using var fog = new FogScene();
        // The near face x = 5 ends at z = 1 (a corner seen at 11.3°); the far face x = 5 + step runs on past it.
        var near = fog.AddWall(5.5f, 0f, 1f, 2f);
        var far = fog.AddWall(5.5f + step, 2f, 1f, 3f);
        OnPath(indexed, [near, far], () =>
        {
            var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
            var cones = fog.ConesOf(revealer);
            var edge = MathF.Atan2(1f, 5f) * Mathf.Rad2Deg;
            var before = cones.Where(c => c.angle > edge - 0.01f && c.angle < edge).ToList();
            var after = cones.Where(c => c.angle > edge && c.angle < edge + 0.01f).ToList();
            Assert.Contains(before, c => MathF.Abs(c.length - 5f / MathF.Cos(c.angle * Mathf.Deg2Rad)) < 0.005f);
            Assert.Contains(after, c => MathF.Abs(c.length - (5f + step) / MathF.Cos(c.angle * Mathf.Deg2Rad)) < 0.005f);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_depth_step_far_from_the_origin_keeps_both_sides(bool indexed)
    {
        using var fog = new FogScene();
        // Two turned boxes 600 units out: the near one's corner, 2.47 from the eye at 302.2265°, hides a
        // face 0.065 behind it. Out here a float coordinate is only good to 6e-5, which seen from 2.5
        // units is 0.0014°: enough to put both points of the edge on its far side.
        var near = fog.AddWall(600.84937f, -2.8594234f, 1f, 1.5f, -295.08798f);
        var far = fog.AddWall(602.0087f, -2.3876677f, 1f, 2f, -295.08798f);
        OnPath(indexed, [near, far], () =>
        {
            var revealer = fog.AddRevealer(new Vector3(600f, 1f, 0f));
            var cones = fog.ConesOf(revealer);
            var edge = 302.2265f - 360f;
            var before = cones.Where(c => c.angle > edge - 0.01f && c.angle < edge).ToList();
            var after = cones.Where(c => c.angle > edge && c.angle < edge + 0.01f).ToList();
            Assert.Contains(before, c => c.length < 2.5f);
            Assert.Contains(after, c => c.length > 2.52f);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_eye_on_a_box_corner_sees_all_round_but_into_the_box(bool indexed)
    {
        using var fog = new FogScene();
        // The box covers x and z from 0 to 2; the eye stands on its corner at the origin.
        var box = fog.AddWall(1f, 1f, 2f, 2f);
        OnPath(indexed, [box], () =>
        {
            var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
            var cones = fog.ConesOf(revealer);
            foreach (var degrees in new[] { 1f, 45f, 89f })
                Assert.InRange(ReachAt(cones, degrees), -0.01f, 0.05f);
            foreach (var degrees in new[] { 91f, 180f, 270f, 359f })
                Assert.Equal(15f, ReachAt(cones, degrees), 2);
        });
    }

    public static TheoryData<bool, float, float> TurnedBoxEyes => new()
    {
        // On each path: the box's yaw, and where along its −x side the eye stands (0: a corner, 0.5: the middle).
        { true, 37.3f, 0f }, { false, 37.3f, 0f },
        { true, 151.9f, 0.37f }, { false, 151.9f, 0.37f },
        { true, 263.71f, 1f }, { false, 263.71f, 0.81f },
    };

    [Theory]
    [MemberData(nameof(TurnedBoxEyes))]
    public void An_eye_on_a_turned_box_is_blind_only_into_it(bool indexed, float yaw, float along)
    {
        using var fog = new FogScene();
        // Float rounding leaves an eye set on a turned box's outline a hair inside or outside it.
        var centre = new Vector2(13.37f, -7.21f);
        var size = new Vector2(1.7f, 2.9f);
        var box = fog.AddWall(centre.X, centre.Y, size.X, size.Y, yaw);
        var r = yaw * Mathf.Deg2Rad;
        var axisX = new Vector2(MathF.Cos(r), -MathF.Sin(r));
        var axisZ = new Vector2(MathF.Sin(r), MathF.Cos(r));
        var eye = centre - axisX * size.X / 2f + axisZ * size.Y * (along - 0.5f);
        OnPath(indexed, [box], () =>
        {
            var revealer = fog.AddRevealer(new Vector3(eye.X, 1, eye.Y));
            var cones = fog.ConesOf(revealer);
            var inward = MathF.Atan2(axisX.Y, axisX.X) * Mathf.Rad2Deg;
            var sideways = MathF.Atan2(axisZ.Y, axisZ.X) * Mathf.Rad2Deg;
            // Into the box: blind. Out of it and along the side away from it: the full reach.
            Assert.InRange(ReachAt(cones, inward), -0.01f, 0.05f);
            Assert.Equal(15f, ReachAt(cones, inward + 180f), 2);
            foreach (var offset in new[] { 100f, 135f, 225f, 260f })
                Assert.Equal(15f, ReachAt(cones, inward + offset), 2);
            Assert.Equal(15f, ReachAt(cones, sideways + 0.5f), 2);
            Assert.Equal(15f, ReachAt(cones, sideways + 179.5f), 2);
        });
    }
}
