using Korvane.Engine;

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

    /// <summary>Said at a price the player cannot pay: {0} the resource, {1} the missing amount.</summary>
    public string NotEnoughFormat { get; init; } = "Not enough {0}: {1} more";

    /// <summary>Said where the shield generator holds a level back: {0} its name, {1} the level it needs.</summary>
    public string ShieldFirstFormat { get; init; } = "Upgrade the {0} to level {1} first";

    /// <summary>Said at the group limit: {0} the groups, {1} the limit, {2} the location that raises it.</summary>
    public string GroupLimitFormat { get; init; } = "Group limit reached ({0}/{1}): upgrade the {2} to raise it";

    /// <summary>Said at a location's last level: {0} its name.</summary>
    public string LastLevelFormat { get; init; } = "The {0} is at its last level";

    /// <summary>An amount the player lacks is drawn in this colour, and so is the note that says why a button does not act.</summary>
    public Color RefusalColor { get; init; } = new(1f, 0.42f, 0.36f, 1f);

    /// <summary>Seconds the note stays up before it fades.</summary>
    public float RefusalSeconds { get; init; } = 1.6f;

    /// <summary>The banner of a finished build: {0} the location's name.</summary>
    public string MomentBuiltFormat { get; init; } = "{0} built";

    /// <summary>The banner of a finished upgrade: {0} the location's name, {1} its new level.</summary>
    public string MomentUpgradedFormat { get; init; } = "{0} reached level {1}";

    /// <summary>The banner over the names of plots a shield level opened.</summary>
    public string MomentPlotsFormat { get; init; } = "New plots open";

    /// <summary>Seconds a moment's banner stays up.</summary>
    public float MomentSeconds { get; init; } = 2.5f;

    /// <summary>Game seconds the loading cover stays up while the game starts.</summary>
    public float LoadingSeconds { get; init; } = 2f;
}
