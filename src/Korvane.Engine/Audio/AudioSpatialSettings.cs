namespace Korvane.Engine;

/// <summary>
/// How a sound in the world is heard from the view: <see cref="EdgeVolume"/> is the share of its volume
/// left at the edge of the screen, and it fades to nothing at <see cref="SilentDistance"/> half-screens from
/// the centre. <see cref="PanWidth"/> is how far left or right a sound at the screen's edge pans (0 to 1).
/// </summary>
public sealed record AudioSpatialSettings(float EdgeVolume, float SilentDistance, float PanWidth)
{
    public static readonly AudioSpatialSettings Default = new(0.6f, 3f, 0.8f);
}
