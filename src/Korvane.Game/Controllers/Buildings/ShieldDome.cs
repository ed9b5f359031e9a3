using Korvane.Engine;

namespace Korvane.Buildings;

/// <summary>The shield generator's dome: a slow shimmer of its colour while it stands.</summary>
public class ShieldDome : Behaviour
{
    public MeshRenderer? dome;
    public Color baseColor = new(0.45f, 0.80f, 1f, 0.22f);
    public float pulseSpeed = 1.3f;
    public float pulseAmount = 0.06f;

    protected override void Update()
    {
        if (dome == null) return;
        var alpha = baseColor.a + MathF.Sin(Time.time * pulseSpeed) * pulseAmount;
        dome.color = baseColor with { a = Math.Clamp(alpha, 0f, 1f) };
    }
}
