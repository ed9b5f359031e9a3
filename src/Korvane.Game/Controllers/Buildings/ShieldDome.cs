using Korvane.Engine;

namespace Korvane.Buildings;

/// <summary>
/// The shield generator's dome: a slow shimmer of its glass while it stands. The defaults are the values
/// the content ships with, for scenes built without content.
/// </summary>
public class ShieldDome : Behaviour
{
    public MeshRenderer? Dome;
    public Color BaseColor = new(0.45f, 0.85f, 1f, 0.25f);
    public float PulseSpeed = 1.3f;
    public float PulseAmount = 0.2f;

    protected override void Update()
    {
        if (Dome == null) return;
        var glow = 1f + MathF.Sin(Time.time * PulseSpeed) * PulseAmount;
        Dome.color = BaseColor with { a = Math.Clamp(BaseColor.a * glow, 0f, 1f) };
    }
}
