using FOW;

namespace Korvane.FogOfWar.Tests;

/// <summary>A 3D revealer that notes in a shared journal when its hiders are revealed and its sight starts.</summary>
internal sealed class RotationRevealer : FogOfWarRevealer3D
{
    public List<string> Journal = new();

    protected override void _RevealHiders()
    {
        Journal.Add("hiders " + gameObject.name);
        base._RevealHiders();
    }

    protected override void IterationOne(int NumSteps, float firstAngle, float angleStep)
    {
        Journal.Add("sight " + gameObject.name);
        base.IterationOne(NumSteps, firstAngle, angleStep);
    }
}
