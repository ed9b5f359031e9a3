/*
 * Poses the beast's joints from the animator's current state, using sine waves and an eased fall
 * instead of recorded clips. The branches run in priority order, death, claw, walk, then guard,
 * and the first match returns. Claw swipes run on their own clock, while walking and guarding
 * share one offset by position.
 */
using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>Moves a guard beast: a lumbering walk, raking claw swipes, a restless crouch, and collapsing when killed.</summary>
internal sealed class BeastPose : FigurePose
{
    /// <summary>
    /// Walk and Claw are read as bool parameters, while Die is compared with the current state.
    /// </summary>
    private static readonly int Walk = Animator.StringToHash("Walk Forward Fast");
    private static readonly int Claw = Animator.StringToHash("Claw Attack");
    private static readonly int Die = Animator.StringToHash("Die");

    /// <summary>
    /// Seconds spent in the current claw attack; it returns to zero on walking or guarding, so a
    /// new attack starts from a swipe of 0.
    /// </summary>
    private float _clawTime;

    protected override void PoseFigure(Animator state, Figure f)
    {
        // The offset keeps beasts out of step: two that stand 2 units apart in X differ by 0.74
        // seconds.
        var t = Time.time + transform.position.X * 0.37f;
        if (state.IsInState(Die))
        {
            // Eases the fall over 0.6 of state time: at 0.3, k is 0.5, so the body has sunk 0.3
            // and rolled 40 degrees.
            var k = Mathf.SmoothStep(0f, 1f, state.StateTime / 0.6f);
            Set(f.Body, new Vector3(0.3f * k, -0.6f * k, 0), new Vector3(0, 0, 80f * k));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-30f * k, 0, -40f * k));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-30f * k, 0, 40f * k));
            Set(f.Head, Vector3.Zero, new Vector3(20f * k, 0, 0));
            return;
        }
        if (state.GetBool(Claw))
        {
            _clawTime += Time.deltaTime;
            // Runs 1.8 cycles a second. At swipe 1 the right arm is at -130 degrees and the left
            // at -10; at -1 they trade places.
            var swipe = MathF.Sin(_clawTime * 1.8f * MathF.Tau);
            Set(f.Body, new Vector3(0, -0.1f, 0), Vector3.Zero);
            Set(f.Torso, Vector3.Zero, new Vector3(8f + 6f * MathF.Abs(swipe), 14f * swipe, 0));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-70f - 60f * swipe, 0, 15f));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-70f + 60f * swipe, 0, -15f));
            Set(f.Head, Vector3.Zero, new Vector3(-10f * MathF.Abs(swipe), 0, 0));
            Set(f.LegLeft, Vector3.Zero, new Vector3(-12, 0, 0));
            Set(f.LegRight, Vector3.Zero, new Vector3(10, 0, 0));
            return;
        }
        _clawTime = 0f;
        if (state.GetBool(Walk))
        {
            // Each leg swings against the arm on its side: at stride 1 the left leg is at -30 and
            // the left arm at +5. The absolute value lifts the body twice per cycle.
            var stride = MathF.Sin(t * 2.2f * MathF.Tau);
            Set(f.Body, new Vector3(0, 0.08f * MathF.Abs(stride), 0), new Vector3(0, 0, 5f * stride));
            Set(f.Torso, Vector3.Zero, Vector3.Zero);
            Set(f.LegLeft, Vector3.Zero, new Vector3(-30f * stride, 0, 0));
            Set(f.LegRight, Vector3.Zero, new Vector3(30f * stride, 0, 0));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-20f + 25f * stride, 0, -10));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-20f - 25f * stride, 0, 10));
            return;
        }
        // On guard: a slow heave of the back, claws twitching, the head scanning.
        var breath = MathF.Sin(t * 1.3f);
        Set(f.Body, new Vector3(0, 0.04f * breath, 0), Vector3.Zero);
        Set(f.Torso, Vector3.Zero, new Vector3(3f * breath, 0, 0));
        Set(f.Head, Vector3.Zero, new Vector3(0, 25f * MathF.Sin(t * 0.5f), 0));
        Set(f.ArmLeft, Vector3.Zero, new Vector3(-15f - 6f * breath, 0, -12));
        Set(f.ArmRight, Vector3.Zero, new Vector3(-15f - 6f * breath, 0, 12));
        // Clears the leg angles that a walk or claw attack set.
        Set(f.LegLeft, Vector3.Zero, Vector3.Zero);
        Set(f.LegRight, Vector3.Zero, Vector3.Zero);
    }
}
