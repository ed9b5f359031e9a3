using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Scenes.Units;

/// <summary>
/// Moves a worker's or soldier's limbs for its state: running, swinging a pick, pumping, aiming and firing,
/// planting the flag, standing easy, and falling dead.
/// </summary>
internal sealed class PersonPose : FigurePose
{
    private static readonly int Running = Animator.StringToHash("Running");
    private static readonly int Mine = Animator.StringToHash("Mine");
    private static readonly int Pump = Animator.StringToHash("Pump");
    private static readonly int Shoot = Animator.StringToHash("Shoot");
    private static readonly int FireFlag = Animator.StringToHash("FireFlag");
    private static readonly int Die = Animator.StringToHash("Die");

    /// <summary>Swings of the pick per second while mining.</summary>
    private const float MineHertz = 1.1f;

    /// <summary>Holds the flag up instead of swinging the right arm (the flag bearer, while his flag shows).</summary>
    public GameObject? Flag;

    /// <summary>Asked to play its effect each time the pick strikes the ground.</summary>
    public AnimatorFXPlayer? StrikeFX;

    private int _strikes;


    protected override void PoseFigure(Animator state, Figure f)
    {
        var t = Time.time;
        if (state.IsInState(Die))
        {
            var k = Mathf.SmoothStep(0f, 1f, state.StateTime / 0.5f);
            Set(f.Body, new Vector3(0, -0.8f * k, -0.2f * k), new Vector3(-88f * k, 0, 0));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-150f * k, 0, -20f * k));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-150f * k, 0, 20f * k));
            Set(f.LegLeft, Vector3.Zero, new Vector3(-10f * k, 0, 0));
            Set(f.LegRight, Vector3.Zero, new Vector3(10f * k, 0, 0));
            return;
        }
        if (state.GetBool(Running))
        {
            var swing = Wave(state, 2.4f);
            Set(f.Body, new Vector3(0, MathF.Abs(swing) * 0.1f, 0), new Vector3(0, 0, 0));
            Set(f.Torso, Vector3.Zero, new Vector3(10, 0, 0));
            Set(f.LegLeft, Vector3.Zero, new Vector3(-38f * swing, 0, 0));
            Set(f.LegRight, Vector3.Zero, new Vector3(38f * swing, 0, 0));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(34f * swing, 0, 0));
            Set(f.ArmRight, Vector3.Zero, HoldsFlag ? new Vector3(-25, 0, 8) : new Vector3(-34f * swing, 0, 0));
            Set(f.Head, Vector3.Zero, Vector3.Zero);
            return;
        }
        Set(f.LegLeft, Vector3.Zero, Vector3.Zero);
        Set(f.LegRight, Vector3.Zero, Vector3.Zero);
        if (state.GetBool(Shoot))
        {
            // Shouldered rifle: both arms forward, a kick on each shot comes from the recoil tween.
            Set(f.Body, Vector3.Zero, Vector3.Zero);
            Set(f.Torso, Vector3.Zero, new Vector3(4, 0, 0));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-82, 0, 12));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-78, 0, -28));
            Set(f.Head, Vector3.Zero, new Vector3(6, 0, 0));
            return;
        }
        if (state.IsInState(Mine))
        {
            var swing = Wave(state, MineHertz);
            // The pick is lowest, on the ground, three quarters into each swing.
            var strikes = (int)MathF.Floor(state.StateTime * MineHertz + 0.25f);
            if (strikes > _strikes) StrikeFX?.PlayFX();
            _strikes = strikes;
            Set(f.Body, new Vector3(0, -0.05f, 0), Vector3.Zero);
            Set(f.Torso, Vector3.Zero, new Vector3(14f + 10f * swing, 0, 0));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-105f - 65f * swing, 0, 10));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-100f - 60f * swing, 0, -25));
            Set(f.Head, Vector3.Zero, new Vector3(10, 0, 0));
            return;
        }
        if (state.IsInState(Pump))
        {
            var stroke = Wave(state, 1.4f);
            Set(f.Body, new Vector3(0, -0.1f + 0.08f * stroke, 0), Vector3.Zero);
            Set(f.Torso, Vector3.Zero, new Vector3(18f - 8f * stroke, 0, 0));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-55f - 30f * stroke, 0, 12));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-55f - 30f * stroke, 0, -12));
            return;
        }
        if (state.IsInState(FireFlag) && state.StateTime < 0.8f)
        {
            // Lifts the pole and drives it into the ground.
            var k = state.StateTime < 0.3f ? state.StateTime / 0.3f : 1f - (state.StateTime - 0.3f) / 0.5f;
            Set(f.Body, new Vector3(0, -0.12f * k, 0), Vector3.Zero);
            Set(f.Torso, Vector3.Zero, new Vector3(12f * k, 0, 0));
            Set(f.ArmRight, Vector3.Zero, new Vector3(-60f - 80f * k, 0, 8));
            Set(f.ArmLeft, Vector3.Zero, new Vector3(-40f - 70f * k, 0, -20));
            return;
        }
        // Standing easy, breathing.
        var breath = MathF.Sin(t * 1.6f + transform.position.X);
        Set(f.Body, new Vector3(0, 0.015f * breath, 0), Vector3.Zero);
        Set(f.Torso, Vector3.Zero, new Vector3(1.5f * breath, 0, 0));
        Set(f.Head, Vector3.Zero, new Vector3(0, 8f * MathF.Sin(t * 0.4f + transform.position.Z), 0));
        Set(f.ArmLeft, Vector3.Zero, new Vector3(-4f * breath, 0, -6));
        Set(f.ArmRight, Vector3.Zero, HoldsFlag ? new Vector3(-28, 0, 10) : Gun ? new Vector3(-35, 0, 10) : new Vector3(4f * breath, 0, 6));
        if (Gun && !HoldsFlag) Set(f.ArmLeft, Vector3.Zero, new Vector3(-45, 0, -30));
    }

    /// <summary>The figure carries a rifle (set for soldiers).</summary>
    public bool Gun;

    private bool HoldsFlag => Flag != null && Flag.activeSelf;
}
