namespace Korvane.Content.Shell;

/// <summary>A number the player sets with − and +: where it starts, how far it goes, and the size of one step.</summary>
public sealed record SettingRange(float Default, float Min, float Max, float Step)
{
    public float Clamp(float value) => Math.Clamp(value, Min, Max);

    public bool Holds(float value) => float.IsFinite(value) && value >= Min && value <= Max;
}
