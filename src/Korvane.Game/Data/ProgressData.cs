namespace Korvane.Data;

/// <summary>
/// What the player expects back that general.json has no field for, written whole to progress.json
/// beside it. Each field is a part of its own: a part that is damaged on disk is lost alone, the others
/// are kept. A feature that needs more kept adds a field here (a record with public fields); a field
/// left null reads back as its defaults.
/// </summary>
[Serializable]
public class ProgressData
{
    /// <summary>Which guards of the base have been beaten.</summary>
    public GuardsProgress? Guards;

    /// <summary>Health and place of work of the player's groups, in the order of the save's group lists.</summary>
    public GroupsProgress? Groups;

    /// <summary>Where the camera looked and how far it was zoomed.</summary>
    public SavedCameraView? Camera;

    /// <summary>Builds and upgrades paid for whose capsule had not landed.</summary>
    public DeliveriesProgress? Deliveries;

    /// <summary>How far the player is through the objectives after the tutorial.</summary>
    public GoalsProgress? Goals;

    /// <summary>The ground explored under the fog.</summary>
    public ExploredFogProgress? ExploredFog;
}
