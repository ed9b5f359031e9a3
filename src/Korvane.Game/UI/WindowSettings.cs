namespace Korvane.UI;

/// <summary>The designer data of the windows: their texts, the dimming of a button that cannot act, distances and times.</summary>
public sealed class WindowSettings
{
    public static readonly WindowSettings Default = new();

    public string LevelFormat { get; init; } = "Lvl {0}";
    public string UnitLevelFormat { get; init; } = "LVL {0}";
    public string BuildText { get; init; } = "Build";
    public string UpgradeText { get; init; } = "Upgrade";
    public string MaxText { get; init; } = "Max";
    public string CreateUnitText { get; init; } = "Create Unit";
    public string OutOfLimitText { get; init; } = "Out of limit";

    /// <summary>Put before the amount of a gain pop-up: "+" gives "+40".</summary>
    public string GainPrefix { get; init; } = "+";

    /// <summary>Opacity of a button that cannot act (it is dimmed, never hidden).</summary>
    public float DisabledButtonAlpha { get; init; } = 0.7f;

    /// <summary>How far left of its group the unit window sits, in canvas units at orthographic size 1.</summary>
    public float UnitWindowDistance { get; init; } = 1200f;

    /// <summary>Seconds the create bar takes to fill before the bought group is sent.</summary>
    public float CreateSeconds { get; init; } = 2f;

    /// <summary>Game seconds the loading cover stays up while the game starts.</summary>
    public float LoadingSeconds { get; init; } = 2f;
}
