using Korvane.Engine;

namespace Korvane.Buildings;

/// <summary>The shield generator's dome: a slow shimmer of its glow while it stands.</summary>
public class ShieldDome : Behaviour
{
    public MeshRenderer? dome;
    public Color baseColor = new(0.10f, 0.20f, 0.26f);
    public float pulseSpeed = 1.3f;
    public float pulseAmount = 0.25f;

    protected override void Update()
    {
        if (dome == null) return;
        var glow = 1f + MathF.Sin(Time.time * pulseSpeed) * pulseAmount;
        dome.color = new Color(baseColor.r * glow, baseColor.g * glow, baseColor.b * glow, baseColor.a);
    }
}
