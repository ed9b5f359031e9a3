namespace Korvane.Data;

/// <summary>One objective after the tutorial: its line of text and the condition on the game's state that checks it off.</summary>
[Serializable]
public class Goal
{
    public string Text = "";
    public GoalKind Kind;
    public LocationType Location;

    /// <summary>The level, the payouts or the groups asked for.</summary>
    public int Count;

    public string Resource = "";
    public float Amount;
}
