/*
 * Checks collider closest-point and bounds queries, plane raycasts and layer-name lookup against
 * results worked out by hand. The collider tests open a headless host first, because they build
 * game objects, then set shape and transform before asking the query. Plane and layer tests need
 * no host. The layer test writes to a static name table, so it puts its two slots back when it
 * ends.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Physics;

public class ShapeQueryTests
{
    /// <summary>
    /// A box of size 2 spans -1 to 1 on each axis. Each coordinate clamps by itself, so (5, 0, 0)
    /// lands on a face and (3, 3, 3) on a corner, while a point inside comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.2f, 0.1f, -0.3f, 0.2f, 0.1f, -0.3f)]
    [InlineData(3f, 3f, 3f, 1f, 1f, 1f)]
    public void The_closest_point_of_a_box_is_clamped_to_its_faces(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var host = HeadlessHost.Create();
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);

        RaycastTests.AssertClose(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(px, py, pz)));
    }

    [Fact]
    public void Closest_points_follow_rotation_scale_and_round_shapes()
    {
        using var host = HeadlessHost.Create();
        var rotated = new GameObject("rotated").AddComponent<BoxCollider>();
        rotated.size = new Vector3(1, 1, 10);
        // The quarter turn lays the 10-long z axis along world x, so the query at x = 9 stops at
        // the half-length, 5.
        rotated.transform.eulerAngles = new Vector3(0, 90, 0);
        var sphere = new GameObject("sphere").AddComponent<SphereCollider>();
        sphere.transform.position = new Vector3(10, 0, 0);
        // Scale 2 doubles the default radius of 0.5, which puts the top of the sphere at y = 1.
        sphere.transform.localScale = new Vector3(2, 2, 2);
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider>();
        capsule.transform.position = new Vector3(0, 0, 20);

        RaycastTests.AssertClose(new Vector3(5, 0, 0), rotated.ClosestPoint(new Vector3(9, 0, 0)));
        RaycastTests.AssertClose(new Vector3(10, 1, 0), sphere.ClosestPoint(new Vector3(10, 5, 0)));
        // Height 0.3 lies on the straight part of the capsule, so the answer keeps that height and
        // only moves in to radius 0.5. Above the cap it stops at half the default height, 1.
        RaycastTests.AssertClose(new Vector3(0.5f, 0.3f, 20), capsule.ClosestPoint(new Vector3(4, 0.3f, 20)));
        RaycastTests.AssertClose(new Vector3(0, 0.3f, 20.5f), capsule.ClosestPoint(new Vector3(0, 0.3f, 30)));
        RaycastTests.AssertClose(new Vector3(0, 1, 20), capsule.ClosestPoint(new Vector3(0, 5, 20)));
    }

    [Fact]
    public void Bounds_enclose_a_rotated_and_scaled_box()
    {
        using var host = HeadlessHost.Create();
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1, 0);
        box.size = new Vector3(2, 2, 4);
        box.transform.position = new Vector3(10, 0, 0);
        box.transform.localScale = new Vector3(1, 2, 1);
        box.transform.eulerAngles = new Vector3(0, 90, 0);

        // The centre offset is scaled before the position is added: 1 * 2 gives y = 2. Half-sizes
        // scale to (1, 2, 2), and the yaw then swaps x and z to give (2, 2, 1).
        var bounds = box.bounds;

        RaycastTests.AssertClose(new Vector3(10, 2, 0), bounds.center);
        RaycastTests.AssertClose(new Vector3(2, 2, 1), bounds.extents);
    }

    [Fact]
    public void A_plane_meets_rays_in_front_not_behind_nor_parallel()
    {
        // The normal has length 3 and must be normalised, or the plane's distance would read -6
        // instead of -2.
        var ground = new Plane(Vector3.UnitY * 3, new Vector3(0, 2, 0));

        Assert.True(ground.Raycast(new Ray(new Vector3(1, 10, 1), -Vector3.UnitY), out var enter));
        Assert.Equal(8f, enter, 5);
        // A plane behind the ray gives false but still reports the signed distance, -8. Only the
        // parallel ray reports 0.
        Assert.False(ground.Raycast(new Ray(new Vector3(1, 10, 1), Vector3.UnitY), out enter));
        Assert.Equal(-8f, enter, 5);
        Assert.False(ground.Raycast(new Ray(new Vector3(1, 10, 1), Vector3.UnitX), out enter));
        Assert.Equal(0f, enter);
        Assert.Equal(-5f, ground.GetDistanceToPoint(new Vector3(7, -3, 7)), 5);
        Assert.Equal(-2f, ground.distance, 5);
    }

    [Fact]
    public void Layer_names_resolve_to_indices_and_masks()
    {
        LayerMask.SetLayerName(6, "Units");
        LayerMask.SetLayerName(8, "Obstacles");
        try
        {
            Assert.Equal(6, LayerMask.NameToLayer("Units"));
            Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
            // An unknown name adds no bit. Shifting by its index of -1 would set bit 31 instead.
            Assert.Equal((1 << 6) | (1 << 8), LayerMask.GetMask("Units", "Obstacles", "Nowhere"));
            Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
            Assert.Equal(Korvane.Engine.Physics.IgnoreRaycastLayer, LayerMask.GetMask("Ignore Raycast"));
        }
        finally
        {
            LayerMask.SetLayerName(6, "");
            LayerMask.SetLayerName(8, "");
        }
    }
}
