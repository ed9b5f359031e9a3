namespace Korvane.Content.Fog;

/// <summary>Which members of a player's group carry sight.</summary>
public enum GroupSight
{
    /// <summary>Only the leader sees: one revealer per group.</summary>
    Leader,
    /// <summary>Every member sees: wider sight for spread-out groups, at a revealer each.</summary>
    EveryMember,
}
