namespace Korvane.Data;

/// <summary>What a goal asks of the game's state.</summary>
public enum GoalKind
{
    /// <summary>A location is built.</summary>
    Built,

    /// <summary>A location stands at a level or higher.</summary>
    Level,

    /// <summary>The deposit has paid out a number of times.</summary>
    DepositTaken,

    /// <summary>The player owns a number of groups.</summary>
    Groups,

    /// <summary>A resource's balance has reached an amount.</summary>
    Balance,
}
