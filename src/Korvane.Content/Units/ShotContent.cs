using Korvane.Content.Loading;

namespace Korvane.Content.Units;

/// <summary>A rifleman's shot: its wind-up and recovery, and the gun's recoil (degrees about each axis) and how it springs back.</summary>
public sealed record ShotContent(
    [FromTo(0, 10)] float WindUp,
    [FromTo(0, 10)] float Recovery,
    Vector3 Recoil,
    [FromTo(0.02, 5)] float RecoilSeconds,
    [FromTo(1, 50)] int RecoilVibrato,
    [FromTo(0, 1)] float RecoilElasticity,
    [FromTo(0, 1)] float BodyRecoilShare) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (MathF.Max(MathF.Abs(Recoil.X), MathF.Max(MathF.Abs(Recoil.Y), MathF.Abs(Recoil.Z))) > 90f)
            throw place.Fail(nameof(Recoil), "a recoil turns the gun at most 90 degrees about each axis");
    }
}
