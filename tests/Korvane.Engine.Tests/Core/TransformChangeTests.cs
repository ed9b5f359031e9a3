/*
 * Checks that a transform's `ChangeStamp` tells a reader when its place in the world may have
 * changed, including through its parents. `Reader` remembers the last stamp and reads the position
 * again when the stamp differs. The tests make a first read as a baseline, alter the hierarchy
 * without reading, then ask again.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Core;

public class TransformChangeTests
{
    /// <summary>A reader that keeps a stamp and the position it read with it, as colliders and the fog's obstacles do.</summary>
    private sealed class Reader(Transform watched)
    {
        /// <summary>
        /// A start value meant to differ from a real stamp, so the first call reports a change and
        /// reads the position.
        /// </summary>
        private long _stamp = long.MinValue;
        public Vector3 Position { get; private set; }

        public bool Changed()
        {
            var stamp = watched.ChangeStamp;
            // Stamps are compared for equality alone. An unchanged one leaves `Position` as it was
            // last read.
            if (stamp == _stamp) return false;
            _stamp = stamp;
            Position = watched.position;
            return true;
        }
    }

    [Fact]
    public void A_limb_moved_many_times_between_reads_reports_the_change_and_its_last_place()
    {
        using var host = HeadlessHost.Create();
        var body = new GameObject("body").transform;
        var arm = new GameObject("arm").transform;
        var hand = new GameObject("hand").transform;
        arm.SetParent(body, false);
        hand.SetParent(arm, false);
        hand.localPosition = new Vector3(0, 0, 1);
        var reader = new Reader(hand);
        Assert.True(reader.Changed());
        // Asking again without a move must give no change, which shows that reading does not alter
        // the stamp.
        Assert.False(reader.Changed());

        // Several moves before anyone reads: the body, then the arm twice.
        body.position = new Vector3(10, 0, 0);
        arm.localRotation = QuaternionUtil.Euler(0, 90, 0);
        arm.localRotation = QuaternionUtil.Euler(0, 180, 0);

        Assert.True(reader.Changed());
        // The hand's offset (0, 0, 1) turned by 180° is (0, 0, -1), plus the body's 10 along x.
        // Had the first turn of 90° stuck, it would be (11, 0, 0).
        AssertNear(new Vector3(10, 0, -1), reader.Position);
        Assert.False(reader.Changed());

        // Read the body alone, then move the arm: the hand still tells.
        _ = body.position;
        // Undoing the turn brings the hand back to (0, 0, 1) from the body, hence (10, 0, 1)
        // below.
        arm.localRotation = Quaternion.Identity;
        Assert.True(reader.Changed());
        AssertNear(new Vector3(10, 0, 1), reader.Position);
    }

    [Fact]
    public void A_part_set_again_to_where_it_stands_reports_no_change_and_a_real_move_still_does()
    {
        using var host = HeadlessHost.Create();
        var arm = new GameObject("arm").transform;
        var hand = new GameObject("hand").transform;
        hand.SetParent(arm, false);
        arm.localPosition = new Vector3(1, 2, 3);
        arm.localRotation = QuaternionUtil.Euler(0, 30, 0);
        var reader = new Reader(hand);
        Assert.True(reader.Changed());

        // A pose at rest puts everything back where it is, every frame.
        arm.localPosition = new Vector3(1, 2, 3);
        arm.localRotation = QuaternionUtil.Euler(0, 30, 0);
        arm.localScale = Vector3.One;
        // Setting equal values, including a rotation computed anew from the same angles, must
        // leave the stamp alone, so resting objects cost their readers no new work.
        Assert.False(reader.Changed());

        // The hand sits at the arm's origin, so neither this scale nor the turn below shifts its
        // position; the stamp must change all the same.
        arm.localScale = new Vector3(2, 2, 2);
        Assert.True(reader.Changed());
        arm.localRotation = QuaternionUtil.Euler(0, 31, 0);
        Assert.True(reader.Changed());
    }

    [Fact]
    public void A_child_moved_under_a_new_parent_before_anyone_read_it_stands_under_that_parent()
    {
        using var host = HeadlessHost.Create();
        var left = new GameObject("left").transform;
        var right = new GameObject("right").transform;
        left.position = new Vector3(-5, 0, 0);
        right.position = new Vector3(5, 0, 0);
        var child = new GameObject("child").transform;
        child.SetParent(left, false);
        child.localPosition = new Vector3(0, 1, 0);
        var reader = new Reader(child);
        Assert.True(reader.Changed());

        left.position = new Vector3(-6, 0, 0);
        // Passing false keeps the local offset (0, 1, 0), so under the new parent the child stands
        // at (5, 1, 0). Its old parent's last move must leave no trace.
        child.SetParent(right, false);

        Assert.True(reader.Changed());
        AssertNear(new Vector3(5, 1, 0), reader.Position);
    }

    /// <summary>
    /// Allows a distance below 0.0001, as rotated positions carry float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
