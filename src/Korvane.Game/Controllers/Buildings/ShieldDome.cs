using Korvane.Engine;

namespace Korvane.Buildings;

/// <summary>
/// The shield generator's dome: a slow shimmer of its glass while it stands. The defaults are the values
/// the content ships with, for scenes built without content.
/// </summary>
public class ShieldDome : Behaviour
{
    public MeshRenderer? dome;
    public Color baseColor = new(0.45f, 0.85f, 1f, 0.25f);
    public float pulseSpeed = 1.3f;
    public float pulseAmount = 0.2f;

    protected override void Update()
    {
        if (dome == null) return;
        var glow = 1f + MathF.Sin(Time.time * pulseSpeed) * pulseAmount;
        dome.color = baseColor with { a = Math.Clamp(baseColor.a * glow, 0f, 1f) };
    }
}
