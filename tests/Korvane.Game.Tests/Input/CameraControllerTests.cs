/*
 * Drives a CameraController through a simulated world and checks where the rig goes, how large the
 * orthographic view gets and what the screen shows. Input is set on the pointer, then frames or
 * seconds are run so that the controller reads it and its movement plays out. GoalPosition is
 * where the rig is heading and Rig is where it stands, so tests of the rig let time pass first.
 * Zoom starts at 30, and a smaller size means a closer view.
 */
using Korvane.Engine;

namespace Korvane.Game.Tests.Input;

public class CameraControllerTests
{
    [Fact]
    public void A_zoom_eight_units_away_eases_over_eight_tenths_of_a_second()
    {
        using var world = new CameraWorld();
        world.Controller.ChangeCamerasZoom(22f, false);
        // The size goes from 30 to 22, and half of those 8 units is 26.
        world.Host.RunSeconds(0.4f);
        // InOutQuad is halfway at half time.
        Assert.Equal(26f, world.Size, 1);
        world.Host.RunSeconds(0.3f);
        // At 0.7 of 0.8 s InOutQuad has covered about 96.9% of the way, a size of about 22.25. A
        // zoom that ended early would already be at 22.
        Assert.True(world.Size > 22.05f, $"already at {world.Size} after 0.7 s");
        world.Host.RunSeconds(0.15f);
        Assert.Equal(22f, world.Size, 3);
    }

    /// <summary>
    /// The default is 30, so 30.9 and 29.1 are both 0.9 away and change nothing, while 12 is far
    /// enough to be carried out.
    /// </summary>
    [Theory]
    [InlineData(22f, 0f, CameraWorld.DefaultZoom)]
    [InlineData(CameraWorld.DefaultZoom, 30.9f, CameraWorld.DefaultZoom)]
    [InlineData(CameraWorld.DefaultZoom, 29.1f, CameraWorld.DefaultZoom)]
    [InlineData(CameraWorld.DefaultZoom, 12f, 12f)]
    public void A_zoom_request_for_0_means_the_default_and_one_within_1_of_the_size_does_nothing(float from, float request, float expected)
    {
        using var world = new CameraWorld();
        world.Camera.orthographicSize = from;
        world.Controller.ChangeCamerasZoom(request, false);
        world.Host.RunSeconds(3f);
        Assert.Equal(expected, world.Size, 3);
    }

    [Fact]
    public void A_lock_on_centres_its_point_on_the_screen()
    {
        // With no offset the point itself belongs at the centre. The small reach makes the rig
        // come close before the lock-on ends, and the longer time limit keeps it from being cut
        // off on the way.
        using var world = new CameraWorld(configure: c =>
        {
            c.Tuning.LockOnOffset = Vector3.Zero;
            c.Tuning.LockOnReach = 0.01f;
            c.Tuning.LockOnMaxTime = 10f;
        });
        var point = new Vector3(12f, 0f, 9f);
        world.Controller.LockOnPoint(point);
        world.Host.RunSeconds(5f);
        var screen = world.Camera.WorldToScreenPoint(point);
        Assert.Equal(CameraWorld.ScreenCentre.X, screen.X, 0);
        Assert.Equal(CameraWorld.ScreenCentre.Y, screen.Y, 0);
    }

    [Fact]
    public void A_lock_on_ends_after_one_second_even_while_still_far_away()
    {
        using var world = new CameraWorld();
        var point = new Vector3(300f, 0f, 300f);
        world.Controller.LockOnPoint(point);
        // Just over the one second limit. The rig must then stand still for another second, which
        // shows that the lock-on ended rather than slowed down.
        world.Host.RunSeconds(1.05f);
        var stoppedAt = world.Rig;
        world.Host.RunSeconds(1f);
        Assert.Equal(stoppedAt, world.Rig);
        Assert.True(Vector3.Distance(stoppedAt, world.Controller.GetLockPosition(point, world.Controller.Tuning.LockOnOffset)) > 1f);
        // Nor does it stop at the bounds: a lock-on goes wherever its point is.
        Assert.True(stoppedAt.X - world.Start.X > CameraWorld.BoundsHalf, $"rig at {stoppedAt}");
    }

    [Fact]
    public void A_mouse_drag_moves_the_map_with_the_pointer_and_stops_at_the_bounds()
    {
        using var world = new CameraWorld();
        var from = CameraWorld.ScreenCentre;
        world.Pointer.MoveMouseTo(from).Press();
        // The press needs a frame of its own, so that the drag has a starting point before the
        // pointer moves.
        world.Host.RunFrame();
        world.Pointer.MoveMouseTo(from + new Vector2(100f, 0f));
        world.Host.RunFrame();
        world.Host.RunSeconds(1f);
        // 100 pixels right at the default zoom: the rig goes 100 × movingSens to the left.
        Assert.Equal(world.Start.X - 10f, world.Rig.X, 2);

        // 6000 pixels downwards in small moves, to push the goal against the far bound in Z.
        for (var i = 0; i < 60; i++)
        {
            world.Pointer.MoveMouseTo(world.Pointer.PointerPosition + new Vector2(0f, -100f));
            world.Host.RunFrame();
        }
        world.Host.RunSeconds(1f);
        world.Pointer.Release();
        world.Host.RunFrame();
        // The goal is checked to two decimals but the rig only to one, as the rig eases towards
        // the goal.
        Assert.Equal(world.Start.Z + CameraWorld.BoundsHalf, world.Controller.GoalPosition.Z, 2);
        Assert.Equal(world.Start.Z + CameraWorld.BoundsHalf, world.Rig.Z, 1);
    }

    [Fact]
    public void Moving_the_camera_from_outside_scales_with_the_zoom_and_ignores_the_bounds()
    {
        using var world = new CameraWorld();
        world.Controller.MoveCamera(new Vector3(1000f, 0f, 0f));
        // At the default zoom 1000 becomes 100 units. At half the size the same call adds only 50,
        // which makes 150 below.
        Assert.Equal(world.Start.X + 100f, world.Controller.GoalPosition.X, 2);
        world.Camera.orthographicSize = CameraWorld.DefaultZoom / 2f;
        world.Controller.MoveCamera(new Vector3(1000f, 0f, 0f));
        Assert.Equal(world.Start.X + 150f, world.Controller.GoalPosition.X, 2);
    }

    [Fact]
    public void One_wheel_notch_and_one_plus_key_press_zoom_by_the_same_step_and_stay_in_range()
    {
        using var world = new CameraWorld();
        var step = Engine.Input.WheelNotch * world.Controller.zoomSens;
        world.Pointer.Scroll(Engine.Input.WheelNotch);
        world.Host.RunSeconds(1f);
        Assert.Equal(CameraWorld.DefaultZoom - step, world.Size, 3);
        // The key is down for a single frame, so it counts as one press.
        world.Pointer.PressKey(KeyCode.Equals);
        world.Host.RunFrame();
        world.Pointer.ReleaseKey(KeyCode.Equals);
        world.Host.RunSeconds(1f);
        Assert.Equal(CameraWorld.DefaultZoom - 2f * step, world.Size, 3);
        // Far more than the range allows, so the size must stop at the upper end of zoomRange.
        world.Pointer.Scroll(-100f);
        world.Host.RunSeconds(5f);
        Assert.Equal(world.Controller.zoomRange.Y, world.Size, 3);
    }

    [Fact]
    public void The_pan_keys_cover_the_same_share_of_the_screen_at_every_zoom()
    {
        float ShareOfScreenPerSecond(float size)
        {
            using var world = new CameraWorld();
            world.Camera.orthographicSize = size;
            world.Pointer.PressKey(KeyCode.RightArrow);
            world.Host.RunSeconds(0.5f);
            world.Pointer.ReleaseKey(KeyCode.RightArrow);
            world.Host.RunFrame();
            // Distance per second divided by the visible height, which is twice the orthographic
            // size. An equal share at sizes 12 and 40 means the panning speed grows with the size.
            return (world.Controller.GoalPosition.X - world.Start.X) / 0.5f / (2f * size);
        }

        var near = ShareOfScreenPerSecond(12f);
        var far = ShareOfScreenPerSecond(40f);
        Assert.True(near > 0.3f, $"{near} screens a second");
        Assert.Equal(near, far, 2);
    }

    [Fact]
    public void A_shake_leaves_the_rig_where_it_was()
    {
        using var world = new CameraWorld();
        world.Controller.Shake();
        world.Host.RunFrames(5);
        // The shake moves the camera within its rig, so its local position changes while the rig
        // stays put. Half a second later that offset must be exactly zero, or repeated shakes
        // would add up to a drift.
        Assert.NotEqual(Vector3.Zero, world.Camera.transform.localPosition);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, world.Camera.transform.localPosition);
        Assert.Equal(world.Start, world.Rig);
    }
}
