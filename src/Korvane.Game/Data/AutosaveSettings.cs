namespace Korvane.Data;

/// <summary>When the save is written besides every change of progress (designer values, in game seconds).</summary>
public sealed class AutosaveSettings
{
    /// <summary>Credits of work cycles and moves of groups are gathered into at most one write this often.</summary>
    public float GatherSeconds { get; init; } = 10f;

    /// <summary>While anything at all changes (the camera, the fog, the groups), a write comes at least this often.</summary>
    public float MaxSeconds { get; init; } = 30f;
}
