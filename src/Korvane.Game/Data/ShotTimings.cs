using Korvane.Engine;

namespace Korvane.Data;

/// <summary>
/// The rhythm and kick of a rifleman's shot: the wind-up before the shot lands, the recoil of gun and body,
/// the pause after it (then the table's cooldown), and how long the flag bearer takes to plant the flag.
/// The defaults are the values the content ships with, for scenes built without content.
/// </summary>
public sealed record ShotTimings
{
    public float WindUpSeconds { get; init; } = 0.1f;
    public float RecoverySeconds { get; init; } = 0.3f;

    /// <summary>The gun's recoil punch (Euler angles); a soldier's template may set its own.</summary>
    public Vector3 Recoil { get; init; } = new(-25f, 0f, 0f);

    public float RecoilSeconds { get; init; } = 0.2f;
    public int RecoilVibrato { get; init; } = 10;
    public float RecoilElasticity { get; init; } = 1f;

    /// <summary>The share of the gun's recoil that the soldier's body takes.</summary>
    public float BodyRecoilShare { get; init; } = 0.15f;

    public float FlagPlantSeconds { get; init; } = 0.3f;
}
