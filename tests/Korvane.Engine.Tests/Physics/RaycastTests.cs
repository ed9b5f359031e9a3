/*
 * Casts rays at box, sphere and capsule colliders and checks what is hit, at what distance and
 * with which normal. Tests create a headless host first, place colliders through Make, then query
 * the engine's static physics class or a collider's own Raycast. Expected distances follow from
 * geometry: the distance to a collider's centre less its half extent along the ray. ShapeCases and
 * Build belong together, since the case name in one picks the collider built by the other.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layer, position, rotation and scale are set before the collider is added, while setup runs
    /// after it. A size or radius changed in setup therefore reaches a collider that already
    /// exists, and queries must use the new value. A null euler or scale leaves the transform's own
    /// default in place.
    /// </summary>
    private static T Make<T>(Vector3 position, Action<T>? setup = null, Vector3? euler = null, Vector3? scale = null, int layer = 0)
        where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name) { layer = layer };
        go.transform.position = position;
        if (euler is { } e) go.transform.eulerAngles = e;
        if (scale is { } s) go.transform.localScale = s;
        var collider = go.AddComponent<T>();
        setup?.Invoke(collider);
        return collider;
    }

    /// <summary>
    /// Unit z turned 30° about y, about (0.5, 0, 0.866). It has length one, so -5 times it is
    /// exactly five units behind the origin.
    /// </summary>
    private static readonly Vector3 YawedForward = new(MathF.Sin(MathF.PI / 6), 0, MathF.Cos(MathF.PI / 6));

    /// <summary>
    /// Distances are worked by hand. The box 2 wide and scaled by 3 has half width 3, so 10 - 3 =
    /// 7. The long box's 4 units on z lie along x after the 90° yaw, so 5 - 2 = 3. The sphere
    /// scaled only on y is still met at 3 along x, so the largest axis scale applies to the whole
    /// radius: 5 - 1 * 2 = 3.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        // shape, ray origin, ray direction, expected distance, expected normal
        { "unit box", new(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "unit box from above", new(0, 10, 0), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { "box 2x4x2 scaled by 3 on x", new(-10, 0, 0), Vector3.UnitX, 7f, -Vector3.UnitX },
        { "long box yawed 90", new(-5, 0, 0), Vector3.UnitX, 3f, -Vector3.UnitX },
        { "box yawed 30, along its forward", -5f * YawedForward, YawedForward, 4.5f, -YawedForward },
        { "sphere radius 2", new(0, 0, -5), Vector3.UnitZ, 3f, -Vector3.UnitZ },
        { "sphere scaled by 2 on y", new(5, 0, 0), -Vector3.UnitX, 3f, Vector3.UnitX },
        { "capsule side", new(-5, 0.5f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule top cap", new(0, 10, 0), -Vector3.UnitY, 9f, Vector3.UnitY },
        { "capsule along x, end cap", new(10, 0, 0), -Vector3.UnitX, 8f, Vector3.UnitX },
    };

    /// <summary>
    /// Each name in ShapeCases needs an arm here; an unknown name throws instead of testing the
    /// wrong shape. The unit shapes rely on default sizes: box side 1, and a capsule of radius 0.5
    /// and height 2, whose top at y = 1 gives the distance 9 from y = 10.
    /// </summary>
    private static Collider Build(string shape) => shape switch
    {
        "unit box" or "unit box from above" => Make<BoxCollider>(Vector3.Zero),
        "box 2x4x2 scaled by 3 on x" => Make<BoxCollider>(Vector3.Zero, b => b.size = new Vector3(2, 4, 2), scale: new Vector3(3, 1, 1)),
        "long box yawed 90" => Make<BoxCollider>(Vector3.Zero, b => b.size = new Vector3(1, 1, 4), euler: new Vector3(0, 90, 0)),
        "box yawed 30, along its forward" => Make<BoxCollider>(Vector3.Zero, euler: new Vector3(0, 30, 0)),
        "sphere radius 2" => Make<SphereCollider>(Vector3.Zero, s => s.radius = 2f),
        "sphere scaled by 2 on y" => Make<SphereCollider>(Vector3.Zero, s => s.radius = 1f, scale: new Vector3(1, 2, 1)),
        "capsule side" or "capsule top cap" => Make<CapsuleCollider>(Vector3.Zero),
        "capsule along x, end cap" => Make<CapsuleCollider>(Vector3.Zero, c => { c.direction = 0; c.height = 4f; }),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void A_ray_reports_where_it_enters_each_kind_of_shape(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        using var host = HeadlessHost.Create();
        var collider = Build(shape);

        // The full name is needed because this namespace itself ends in Physics, so the short name
        // would bind to the namespace and not to the class.
        Assert.True(Korvane.Engine.Physics.Raycast(origin, direction, out var hit));

        Assert.Same(collider, hit.collider);
        Assert.Same(collider.transform, hit.transform);
        Assert.Equal(distance, hit.distance, 4);
        AssertClose(origin + Vector3.Normalize(direction) * distance, hit.point);
        AssertClose(normal, hit.normal);
        // The collider's own cast must agree with the scene-wide one, so both paths are held to
        // the same distance.
        Assert.True(collider.Raycast(new Ray(origin, direction), out var own, 100f));
        Assert.Equal(distance, own.distance, 4);
    }

    [Fact]
    public void The_nearest_collider_wins_whatever_order_they_were_made_in()
    {
        using var host = HeadlessHost.Create();
        Make<BoxCollider>(new Vector3(0, 0, 9));
        // The nearest is made second of three, so a cast that kept the first or the last collider
        // made would fail. Its radius of 0.5 puts the hit at 3 - 0.5 = 2.5.
        var near = Make<SphereCollider>(new Vector3(0, 0, 3));
        Make<BoxCollider>(new Vector3(0, 0, 6));

        Assert.True(Korvane.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(2.5f, hit.distance, 5);
    }

    /// <summary>
    /// The box's near face is at z = -0.5, which is 4.5 from the origin at z = -5. The limit is
    /// inclusive: 4.5 hits and 4.49 misses.
    /// </summary>
    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(4.49f, false)]
    public void A_hit_exactly_at_the_maximum_distance_counts(float maxDistance, bool expected)
    {
        using var host = HeadlessHost.Create();
        Make<BoxCollider>(Vector3.Zero);
        Assert.Equal(expected, Korvane.Engine.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, maxDistance));
    }

    [Theory]
    [InlineData(37.3f)]
    [InlineData(151.9f)]
    [InlineData(263.71f)]
    public void A_ray_from_a_turned_box_face_is_stopped_going_in_and_free_going_out_or_along(float yaw)
    {
        using var host = HeadlessHost.Create();
        var box = Make<BoxCollider>(new Vector3(13.37f, 2f, -7.21f), b => b.size = new Vector3(1.7f, 4f, 2.9f), new Vector3(0, yaw, 0));
        // Float rounding leaves a point set on the turned face a hair inside or outside it.
        var inward = box.transform.right;
        var along = box.transform.forward;
        // Half the width of 1.7 is 0.85, so this point lies on the face that looks away from
        // inward. The shifts of 0.6 along the face and 1 down stay within the half extents 1.45
        // and 2, well away from the edges.
        var onFace = box.transform.position - inward * 0.85f + along * 0.6f - Vector3.UnitY;

        Assert.True(Korvane.Engine.Physics.Raycast(onFace, inward, out var hit, 10f));
        Assert.Equal(0f, hit.distance, 4);
        Assert.False(Korvane.Engine.Physics.Raycast(onFace, -inward, 10f));
        // Along the face, turned a hair away from the box.
        Assert.False(Korvane.Engine.Physics.Raycast(onFace, Vector3.Normalize(along - inward * 0.01f), 10f));
        Assert.False(Korvane.Engine.Physics.Raycast(onFace, Vector3.Normalize(-along - inward * 0.01f), 10f));
        // The same slight tilt, now towards the box, must count as entering at distance 0.
        // Together with the two casts above it shows that the sign of the tilt decides, not the
        // exact side on which rounding left the point.
        Assert.True(Korvane.Engine.Physics.Raycast(onFace, Vector3.Normalize(along + inward * 0.01f), out hit, 10f));
        Assert.Equal(0f, hit.distance, 4);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_and_hits_the_next()
    {
        using var host = HeadlessHost.Create();
        // The box spans -2 to 2 on each axis, so the rays start at its centre. Leaving through a
        // face is no hit, which is why the opposite ray finds nothing at all.
        Make<BoxCollider>(Vector3.Zero, b => b.size = new Vector3(4, 4, 4));
        var beyond = Make<SphereCollider>(new Vector3(0, 0, 10));

        Assert.True(Korvane.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(beyond, hit.collider);
        Assert.False(Korvane.Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void Layer_masks_triggers_and_the_ignore_raycast_layer_filter_hits()
    {
        using var host = HeadlessHost.Create();
        // The four boxes stand in line at z = 2, 4, 6 and 8, each hiding the next unless a filter
        // removes it. The collider that comes back thus tells exactly which ones were skipped.
        Make<BoxCollider>(new Vector3(0, 0, 2), layer: 2);
        var trigger = Make<BoxCollider>(new Vector3(0, 0, 4), b => b.isTrigger = true);
        var units = Make<BoxCollider>(new Vector3(0, 0, 6), layer: 6);
        var ground = Make<BoxCollider>(new Vector3(0, 0, 8), layer: 8);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Korvane.Engine.Physics.Raycast(ray, out var plain);
        Korvane.Engine.Physics.Raycast(ray, out var withTriggers, 100f, Korvane.Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        // A mask has one bit per layer, so 1 << 8 admits layer 8 alone and the ray passes the box
        // on layer 6.
        Korvane.Engine.Physics.Raycast(ray, out var groundOnly, 100f, 1 << 8);
        Korvane.Engine.Physics.Raycast(ray, out var everything, 100f, Korvane.Engine.Physics.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Same(units, plain.collider);
        Assert.Same(trigger, withTriggers.collider);
        Assert.Same(ground, groundOnly.collider);
        // 1.5 is 2 - 0.5, the front of the layer 2 box, so AllLayers includes the layer that the
        // default mask leaves out.
        Assert.Equal(1.5f, everything.distance, 5);
        Assert.False(Korvane.Engine.Physics.Raycast(ray, 100f, 1 << 9));
    }

    [Fact]
    public void Queries_follow_moved_resized_disabled_and_destroyed_colliders()
    {
        using var host = HeadlessHost.Create();
        var box = Make<BoxCollider>(new Vector3(0, 0, 5));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Korvane.Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal(4.5f, hit.distance, 5);

        box.transform.position = new Vector3(0, 0, 8);
        Korvane.Engine.Physics.Raycast(ray, out hit);
        Assert.Equal(7.5f, hit.distance, 5);

        // A depth of 3 moves the front face to 8 - 1.5 = 6.5 with no change to the transform, so
        // queries must notice the size as well as the position.
        box.size = new Vector3(1, 1, 3);
        Korvane.Engine.Physics.Raycast(ray, out hit);
        Assert.Equal(6.5f, hit.distance, 5);

        // A layer change alone is picked up at the next frame (or an explicit sync).
        box.gameObject.layer = 9;
        Korvane.Engine.Physics.SyncTransforms();
        // Mask 1 admits layer 0 only, so a miss shows that the move to layer 9 was taken up.
        Assert.False(Korvane.Engine.Physics.Raycast(ray, 100f, 1));

        box.gameObject.layer = 0;
        box.enabled = false;
        Assert.False(Korvane.Engine.Physics.Raycast(ray));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Korvane.Engine.Physics.Raycast(ray));
        box.gameObject.SetActive(true);
        Assert.True(Korvane.Engine.Physics.Raycast(ray));

        EngineObject.Destroy(box.gameObject);
        // The check after Destroy waits for a frame to run, so the test does not ask for removal
        // at the moment of the call.
        host.RunFrame();
        Assert.False(Korvane.Engine.Physics.Raycast(ray));
        // The casts since the resize did not write to hit, so it still describes the box. Its
        // collider must read as null once that box is destroyed.
        Assert.Null(hit.collider);
    }

    [Fact]
    public void Repeated_rays_from_one_eye_see_farther_walls_other_layers_triggers_and_moves()
    {
        using var host = HeadlessHost.Create();
        var near = Make<BoxCollider>(new Vector3(0, 0, 4), layer: 8);
        var far = Make<BoxCollider>(new Vector3(0, 0, 15));
        var trigger = Make<SphereCollider>(new Vector3(0, 0, 2), s => s.isTrigger = true);
        Make<BoxCollider>(new Vector3(30, 0, 60));
        var eye = new Vector3(0, 0, 0);
        bool Cast(float distance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
            => Korvane.Engine.Physics.Raycast(eye, Vector3.UnitZ, out hit, distance, mask, triggers);

        // The wall's front is at 3.5, beyond the limit of 3. The same miss is asked for twice,
        // then the limit grows to 20: an earlier miss must not be carried over to a longer ray.
        Assert.False(Cast(3f, 1 << 8, QueryTriggerInteraction.Ignore, out _));
        Assert.False(Cast(3f, 1 << 8, QueryTriggerInteraction.Ignore, out _));
        Assert.True(Cast(20f, 1 << 8, QueryTriggerInteraction.Ignore, out var hit));
        Assert.Same(near, hit.collider);
        // From here only the mask or the trigger setting changes while eye and direction stay the
        // same. Layer 0 holds both the far box and the trigger sphere, so the answer goes from far
        // to trigger once triggers count.
        Assert.True(Cast(20f, 1, QueryTriggerInteraction.Ignore, out hit));
        Assert.Same(far, hit.collider);
        Assert.True(Cast(20f, 1, QueryTriggerInteraction.Collide, out hit));
        Assert.Same(trigger, hit.collider);

        // The moved wall must be found at 6 - 0.5 = 5.5 at once, and again by the repeated cast,
        // although the ray itself is unchanged.
        near.transform.position = new Vector3(0, 0, 6);
        Assert.True(Cast(20f, 1 << 8, QueryTriggerInteraction.Ignore, out hit));
        Assert.Equal(5.5f, hit.distance, 5);
        Assert.True(Cast(20f, 1 << 8, QueryTriggerInteraction.Ignore, out hit));
        Assert.Equal(5.5f, hit.distance, 5);
    }

    [Fact]
    public void A_child_collider_moves_with_its_parent()
    {
        using var host = HeadlessHost.Create();
        var parent = new GameObject("parent");
        var box = Make<BoxCollider>(Vector3.Zero);
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(0, 0, 2);
        Assert.True(Korvane.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(1.5f, hit.distance, 5);

        // Only the parent moves. The child's world z becomes 10 + 2 = 12, which puts its front at
        // 11.5.
        parent.transform.position = new Vector3(0, 0, 10);
        Korvane.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit);
        Assert.Equal(11.5f, hit.distance, 5);
    }

    [Fact]
    public void A_zero_direction_or_an_empty_scene_hits_nothing()
    {
        using var host = HeadlessHost.Create();
        // This cast comes before any collider exists. The box made next would lie in front of the
        // second origin, so that miss can only come from the zero direction.
        Assert.False(Korvane.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Make<BoxCollider>(Vector3.Zero);
        Assert.False(Korvane.Engine.Physics.Raycast(new Vector3(0, 0, -5), Vector3.Zero));
    }

    [Fact]
    public void Raycast_all_lists_every_collider_on_the_ray_nearest_first()
    {
        using var host = HeadlessHost.Create();
        // The far box is made first, so the expected order must come from distance and not from
        // creation. The third box spans x 4.5 to 5.5 and is off the ray.
        var far = Make<BoxCollider>(new Vector3(0, 0, 9));
        var near = Make<BoxCollider>(new Vector3(0, 0, 3));
        Make<BoxCollider>(new Vector3(5, 0, 5));

        var hits = Korvane.Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));

        Assert.Equal(new Collider?[] { near, far }, hits.Select(h => h.collider));
    }

    [Fact]
    public void A_collider_cast_sees_only_itself_whatever_its_layer()
    {
        using var host = HeadlessHost.Create();
        var front = Make<BoxCollider>(new Vector3(0, 0, 2));
        var back = Make<BoxCollider>(new Vector3(0, 0, 6), layer: 2);

        // The front box stands in the way and layer 2 is skipped by default casts, yet neither
        // matters when one collider is asked directly. The distance limit still does: the front
        // face at 1.5 is out of reach of a cast of length 1.
        Assert.True(back.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Same(back, hit.collider);
        Assert.Equal(5.5f, hit.distance, 5);
        Assert.False(front.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 1f));
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance between the two points, not each component
    /// on its own.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
