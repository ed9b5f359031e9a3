/*
 * Renders an orthographic camera over a square of grass and reads back its clear flags: Depth
 * means the colour clear was skipped, SolidColor that it was kept. Rig builds the camera and its
 * GroundCoverClear for each test, once the test has made a headless host. The flags are checked
 * only after a call to RenderCamera, since a change to the camera or the component shows in them
 * after the next render.
 */
using Korvane.Engine;

namespace Korvane.Game.Tests.Input;

/// <summary>
/// The main camera skips its colour clear only while the grass fills the whole view. The rig is the game's:
/// 50° down, 120 back from the point it looks at, orthographic, on a 1280×720 window, over grass 320 wide
/// with a margin of 4.
/// </summary>
public sealed class GroundCoverClearTests
{
    private const float GrassHalf = 160f;
    private const float Margin = 4f;

    // Half the view's width at a size, on a 16:9 window: the grass's edge along x is met at look-at x ± this.
    private static float HalfWidth(float size) => size * 1280f / 720f;

    /// <summary>
    /// Each row holds a name, the size, the look-at x and z, the pitch and whether the clear is
    /// skipped. At size 46 the half-width is 46 × 1280 / 720 ≈ 81.8, so one row puts the right edge
    /// at 160 − 4 − 1 = 155 and the next at 157, either side of the limit of 156. The top edge
    /// meets the ground 46 / sin 50° ≈ 60 beyond the look-at point, so its row reaches 165, past
    /// 160.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Views => new()
    {
        { "the start view", 46f, 0f, 12f, 50f, true },
        { "full zoom-out over the base", 60f, 0f, 12f, 50f, true },
        { "full zoom-out at the pan limit", 60f, 85f, 85f, 50f, false },
        { "full zoom-out at the far pan limit", 60f, -85f, -85f, 50f, false },
        { "the start size at the side pan limit", 46f, 85f, 0f, 50f, false },
        { "the right edge a little inside the grass", 46f, GrassHalf - Margin - 1f - HalfWidth(46f), 0f, 50f, true },
        { "the right edge inside the grass but within the margin", 46f, GrassHalf - Margin + 1f - HalfWidth(46f), 0f, 50f, false },
        { "the top edge past the far end of the grass", 46f, 0f, GrassHalf - 46f / MathF.Sin(50f * MathF.PI / 180f) + 5f, 50f, false },
        { "looking level: the sky shows", 10f, 0f, 0f, 0f, false },
        { "looking up", 10f, 0f, 0f, -30f, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_colour_is_cleared_unless_the_grass_fills_the_view(string view, float size, float x, float z, float pitch, bool skips)
    {
        using var host = HeadlessHost.Create();
        var (camera, _) = Rig(size, new Vector3(x, 0f, z), pitch);
        CameraRendering.RenderCamera(camera);
        Assert.True(camera.clearFlags == (skips ? CameraClearFlags.Depth : CameraClearFlags.SolidColor), $"{view}: {camera.clearFlags}");
    }

    [Fact]
    public void Rays_that_end_before_the_ground_leave_the_colour_cleared()
    {
        using var host = HeadlessHost.Create();
        var (camera, _) = Rig(46f, new Vector3(0f, 0f, 12f), 50f);
        // The centre of the view meets the ground 120 along its ray, so a far plane at 100 ends
        // that ray in the air; with 400 the same view skips the clear.
        camera.farClipPlane = 100f;
        CameraRendering.RenderCamera(camera);
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
    }

    [Fact]
    public void Switched_off_it_leaves_the_camera_clearing_again()
    {
        using var host = HeadlessHost.Create();
        var (camera, skip) = Rig(46f, new Vector3(0f, 0f, 12f), 50f);
        CameraRendering.RenderCamera(camera);
        // Depth is checked first, so that SolidColor further down proves a change back and not a
        // camera that never skipped.
        Assert.Equal(CameraClearFlags.Depth, camera.clearFlags);
        skip.enabled = false;
        CameraRendering.RenderCamera(camera);
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
    }

    private static (Camera Camera, GroundCoverClear Skip) Rig(float size, Vector3 lookAt, float pitch)
    {
        var view = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        view.transform.rotation = QuaternionUtil.Euler(pitch, 0f, 0f);
        view.transform.position = lookAt - view.transform.forward * 120f;
        var camera = view.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = size;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 400f;
        var skip = view.AddComponent<GroundCoverClear>();
        skip.GroundMin = new Vector2(-GrassHalf);
        skip.GroundMax = new Vector2(GrassHalf);
        skip.Margin = Margin;
        return (camera, skip);
    }
}
