/*
 * Checks VectorUtil.SmoothDamp at its limit of zero smooth time and over a simulated second, where
 * the velocity passed by reference carries the motion from frame to frame.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Mathematics;

public class SmoothDampTests
{
    [Fact]
    public void With_no_smooth_time_the_value_is_at_the_target_at_once_and_keeps_no_speed()
    {
        var velocity = new Vector2(5f, 5f);
        Assert.Equal(new Vector2(3f, -2f), VectorUtil.SmoothDamp(Vector2.Zero, new Vector2(3f, -2f), ref velocity, 0f, 1f / 60f));
        Assert.Equal(Vector2.Zero, velocity);
    }

    [Fact]
    public void The_value_closes_in_without_overshooting_and_is_nearly_there_after_a_few_smooth_times()
    {
        var velocity = Vector2.Zero;
        var value = Vector2.Zero;
        var target = new Vector2(100f, 0f);
        var last = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            value = VectorUtil.SmoothDamp(value, target, ref velocity, 0.25f, 1f / 60f);
            // The previous value is the lower bound, so moving backwards fails as well as
            // overshooting.
            Assert.InRange(value.X, last, target.X);
            last = value.X;
        }
        // Sixty frames of 1/60 s make one second, four smooth times of 0.25 s.
        Assert.InRange(value.X, 99f, 100f);
    }
}
