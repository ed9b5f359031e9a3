/*
 * Checks the camera's conversions between world, screen and viewport space, its matrices, and the
 * choice of the main camera. Most tests start from SlantedCamera, which aims a camera at the world
 * origin on a 1000x500 screen, so that expected pixels can be worked out by hand. Screen points
 * carry the depth along the view axis in z, and that is what lets the conversion be undone.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Tolerance = 1e-3f;

    private static Camera SlantedCamera(bool orthographic, float pitch = 45f, float yaw = 0f)
    {
        HeadlessHost.Create(width: 1000, height: 500);
        var go = new GameObject("Camera");
        go.transform.rotation = QuaternionUtil.Euler(pitch, yaw, 0);
        // Stepping back along the camera's own forward axis keeps the origin in the middle of the
        // screen for any pitch and yaw, at a depth of 14.142136.
        go.transform.position = -go.transform.forward * 14.142136f; // 10 up, 10 back at 45°
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 5f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 100f;
        return camera;
    }

    /// <summary>
    /// Each row pairs a world point with its expected pixel and depth. In the last row, a point
    /// raised by 2 moves 2 * cos 45° = 1.414 up the screen, about 71 pixels, and comes nearer by
    /// the same amount.
    /// </summary>
    public static TheoryData<Vector3, Vector3> KnownScreenPoints => new()
    {
        // Size 5 on a 1000x500 screen: half-width 10 world units, 50 pixels a unit across, 50 up.
        { new Vector3(0, 0, 0), new Vector3(500, 250, 14.142136f) },
        { new Vector3(1, 0, 0), new Vector3(550, 250, 14.142136f) },
        { new Vector3(-4, 0, 0), new Vector3(300, 250, 14.142136f) },
        // One unit forward on the ground rises by sin 45° on screen and is sin 45° farther away.
        { new Vector3(0, 0, 1), new Vector3(500, 250 + 0.70710677f * 50, 14.142136f + 0.70710677f) },
        { new Vector3(0, 2, 0), new Vector3(500, 250 + 1.4142135f * 50, 14.142136f - 1.4142135f) },
    };

    [Theory]
    [MemberData(nameof(KnownScreenPoints))]
    public void Orthographic_camera_pitched_down_maps_ground_points_to_known_pixels(Vector3 world, Vector3 expected)
    {
        var camera = SlantedCamera(orthographic: true);
        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(expected.X, screen.X, Tolerance);
        Assert.Equal(expected.Y, screen.Y, Tolerance);
        Assert.Equal(expected.Z, screen.Z, Tolerance);
    }

    [Fact]
    public void A_camera_yawed_a_quarter_turn_shows_plus_z_on_the_left()
    {
        // Looking along +x from above: +z lies to the left, as on a map turned clockwise.
        var camera = SlantedCamera(orthographic: true, pitch: 90f, yaw: 90f);
        var center = camera.WorldToScreenPoint(Vector3.Zero);
        var plusZ = camera.WorldToScreenPoint(new Vector3(0, 0, 1));
        var plusX = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        // One unit covers 50 pixels at this size, so a margin of 10 settles the direction without
        // depending on the exact value. Screen up is world +x here.
        Assert.True(plusZ.X < center.X - 10);
        Assert.True(plusX.Y > center.Y + 10);
    }

    [Theory]
    [InlineData(true, 0, 0, 0)]
    [InlineData(true, 7.5f, 1.5f, -3)]
    [InlineData(true, -12, 4, 20)]
    [InlineData(false, 0, 0, 0)]
    [InlineData(false, 3, 2, 8)]
    [InlineData(false, -6, 0.5f, -2)]
    public void Screen_to_world_undoes_world_to_screen(bool orthographic, float x, float y, float z)
    {
        var camera = SlantedCamera(orthographic);
        var world = new Vector3(x, y, z);
        // The depth returned in z goes back in unchanged. Without it a pixel would stand for a
        // whole line of world points.
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 1e-2f);
        Assert.Equal(world.Y, back.Y, 1e-2f);
        Assert.Equal(world.Z, back.Z, 1e-2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ray_through_a_pixel_passes_through_the_world_point_seen_there(bool orthographic)
    {
        var camera = SlantedCamera(orthographic);
        var target = new Vector3(3, 0, 5);
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        var (origin, direction) = (ray.origin, ray.direction);
        // Projects the target onto the ray to find the ray's nearest point to it. The dot product
        // is a true distance only for a direction of length 1, which is checked below.
        var along = Vector3.Dot(target - origin, direction);
        var closest = origin + direction * along;
        Assert.True(along > 0);
        Assert.Equal(1f, direction.Length(), 1e-4f);
        Assert.True(Vector3.Distance(closest, target) < 1e-2f, $"missed by {Vector3.Distance(closest, target)}");
        // Orthographic rays are all parallel to the view axis. Perspective rays fan out, so this
        // cannot be asked of them.
        if (orthographic) Assert.True(Vector3.Distance(direction, camera.transform.forward) < 1e-5f);
    }

    [Fact]
    public void Camera_matrices_are_inverse_and_the_projection_spans_near_to_far()
    {
        var camera = SlantedCamera(orthographic: false);
        var roundTrip = camera.cameraToWorldMatrix * camera.worldToCameraMatrix;
        Assert.True(IsNearIdentity(roundTrip), roundTrip.ToString());

        foreach (var (z, ndc) in new[] { (camera.nearClipPlane, -1f), (camera.farClipPlane, 1f) })
        {
            // Vectors are rows in System.Numerics, so the point is multiplied from the left.
            // Dividing by W then gives the normalised depth, -1 at the near plane and 1 at the far
            // plane.
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), camera.projectionMatrix);
            Assert.Equal(ndc, clip.Z / clip.W, 1e-4f);
        }

        // Camera space looks along +z: a point in front of the camera has positive depth.
        var ahead = camera.transform.position + camera.transform.forward * 3f;
        Assert.Equal(3f, Vector3.Transform(ahead, camera.worldToCameraMatrix).Z, 1e-4f);
    }

    [Fact]
    public void Viewport_corners_of_an_orthographic_camera_lie_a_size_away_from_its_axis()
    {
        var camera = SlantedCamera(orthographic: true);
        // Viewport (1, 1) is the top right corner and the 2 is a distance in front of the camera.
        // Half-height is the size, 5, and the 2:1 screen doubles that to 10 across.
        var topRight = camera.ViewportToWorldPoint(new Vector3(1, 1, 2));
        var local = Vector3.Transform(topRight, camera.worldToCameraMatrix);
        Assert.Equal(10f, local.X, 1e-3f);
        Assert.Equal(5f, local.Y, 1e-3f);
        Assert.Equal(2f, local.Z, 1e-3f);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_main_else_the_first_enabled()
    {
        HeadlessHost.Create();
        var plain = new GameObject("Plain").AddComponent<Camera>();
        // With no tagged camera yet, the first enabled one has to serve as the main camera.
        Assert.Same(plain, Camera.main);
        var tagged = new GameObject("Tagged") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        // A tag on a disabled camera does not count, so the choice falls back to the plain one.
        // Once that object is inactive too, the result is null.
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// Adds up the differences in the first three columns, which hold rotation, scale and, in row
    /// four, translation. The fourth column is not compared; in an affine matrix it is constant.
    /// </summary>
    private static bool IsNearIdentity(Matrix4x4 m)
    {
        var d = m - Matrix4x4.Identity;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
            + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < 1e-4f;
    }
}
