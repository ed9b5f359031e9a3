namespace Korvane.Data;

/// <summary>What a group had beyond its place: its share of full health and the building it worked at.</summary>
[Serializable]
public class GroupProgress
{
    /// <summary>Health over maximum health, above 0 and at most 1.</summary>
    public float HealthShare = 1f;

    /// <summary>The mine or the farm the group worked at; None when it was not at work.</summary>
    public LocationType WorkPlace;
}
