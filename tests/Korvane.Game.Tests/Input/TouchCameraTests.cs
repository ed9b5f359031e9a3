/*
 * Plays scripted fingers against the camera controller and checks panning, the glide after a lift,
 * pinch zoom and the input switch. Flick and Pinch set finger positions and run a frame after each
 * change, so the controller sees a gesture as a series of small moves. Most checks read
 * GoalPosition, the place the rig is heading for, rather than the rig itself, which follows it
 * smoothly.
 */
using Korvane.Engine;

namespace Korvane.Game.Tests.Input;

public class TouchCameraTests
{
    /// <summary>One finger down at the centre, moved <paramref name="pixels"/> right in five equal frames, then lifted.</summary>
    private static void Flick(CameraWorld world, float pixels)
    {
        // Positions are computed from the start point, not added up: 150 pixels give steps of 30,
        // 60, 90, 120 and 150, a delta of 30 in each frame.
        var at = CameraWorld.ScreenCentre;
        world.Pointer.TouchDown(0, at);
        world.Host.RunFrame();
        for (var i = 1; i <= 5; i++)
        {
            world.Pointer.TouchMove(0, at + new Vector2(pixels * i / 5f, 0f));
            world.Host.RunFrame();
        }
        world.Pointer.TouchUp(0);
        world.Host.RunFrame();
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(150f, true)]
    public void A_finger_lifted_past_the_tap_threshold_glides_on_and_a_shorter_one_does_not(float pixels, bool glides)
    {
        // CameraWorld sets tapThreshold to 20, so 15 pixels stay a tap and 150 become a drag.
        using var world = new CameraWorld(touchScreen: true, c => c.movingSmoothness = 1000f);
        Flick(world, pixels);
        world.Host.RunFrames(2);
        var liftedAt = world.Controller.GoalPosition;
        world.Host.RunSeconds(1f);
        // The camera moves against the finger, so a flick to the right lowers X and the difference
        // comes out positive.
        var glide = liftedAt.X - world.Controller.GoalPosition.X;
        if (glides) Assert.True(glide > 5f, $"glided {glide}");
        else Assert.Equal(0f, glide, 3);
    }

    [Fact]
    public void A_glide_starts_at_the_mean_of_the_last_finger_moves_and_stops_when_a_finger_touches_again()
    {
        // With so small an inertiaSmoothness the glide hardly slows, which lets one frame be
        // compared with the full starting speed.
        using var world = new CameraWorld(touchScreen: true, c => c.inertiaSmoothness = 0.001f);
        Flick(world, 150f);
        var before = world.Controller.GoalPosition;
        world.Host.RunFrame();
        // Mean delta 30 px a frame, times the modifier 1 and movingSens 0.1: 3 units a frame, to the left.
        Assert.Equal(-3f, world.Controller.GoalPosition.X - before.X, 1);

        // The finger is put down and lifted without moving, so the stop comes from the touch alone
        // and its lift must not start a new glide.
        world.Pointer.TouchDown(1, new Vector2(100f, 100f));
        world.Host.RunFrames(2);
        world.Pointer.TouchUp(1);
        world.Host.RunFrames(2);
        var stopped = world.Controller.GoalPosition;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(stopped, world.Controller.GoalPosition);
    }

    [Fact]
    public void A_glide_toward_the_edge_is_held_in_the_bounds()
    {
        // At 0.1 units a pixel, 600 pixels are worth 60 units, more than the 40 from the centre to
        // the edge, and the weak slowing keeps pushing outward.
        using var world = new CameraWorld(touchScreen: true, c => c.inertiaSmoothness = 0.01f);
        Flick(world, -600f);
        world.Host.RunSeconds(3f);
        Assert.Equal(world.Start.X + CameraWorld.BoundsHalf, world.Controller.GoalPosition.X, 2);
    }

    private static float Pinch(CameraWorld world, float spread)
    {
        var centre = CameraWorld.ScreenCentre;
        world.Pointer.TouchDown(0, centre - new Vector2(50f, 0f)).TouchDown(1, centre + new Vector2(50f, 0f));
        world.Host.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            // The gap between the fingers goes from 100 to 100 + spread pixels: 20 ends at 120,
            // −40 at 60. A spread must stay above −100 or the fingers would cross.
            var half = 50f + spread * i / 20f;
            world.Pointer.TouchMove(0, centre - new Vector2(half, 0f)).TouchMove(1, centre + new Vector2(half, 0f));
            world.Host.RunFrame();
        }
        // The fingers rest before lifting so that the smoothed zoom has time to settle.
        world.Host.RunSeconds(0.5f);
        world.Pointer.TouchUp(0).TouchUp(1);
        world.Host.RunFrame();
        return world.Size;
    }

    [Fact]
    public void Spreading_two_fingers_zooms_in_and_pinching_them_zooms_out_within_the_range()
    {
        // Each case gets its own world, because a pinch leaves the zoom changed.
        using (var world = new CameraWorld(touchScreen: true))
            Assert.InRange(Pinch(world, 20f), world.Controller.zoomRange.X, CameraWorld.DefaultZoom - 1f);
        using (var world = new CameraWorld(touchScreen: true))
            Assert.InRange(Pinch(world, -40f), CameraWorld.DefaultZoom + 1f, world.Controller.zoomRange.Y);
        using (var world = new CameraWorld(touchScreen: true))
            Assert.Equal(world.Controller.zoomRange.X, Pinch(world, 4000f), 1);
    }

    [Fact]
    public void While_a_unit_is_dragged_fingers_neither_pinch_nor_pan()
    {
        using var world = new CameraWorld(touchScreen: true);
        world.Controller.ChangeInput(false);
        Assert.Equal(CameraWorld.DefaultZoom, Pinch(world, 80f), 3);
        Flick(world, 150f);
        world.Host.RunSeconds(1f);
        // The rig itself is compared after a full second, so a late glide would show too.
        Assert.Equal(world.Start, world.Rig);
    }
}
