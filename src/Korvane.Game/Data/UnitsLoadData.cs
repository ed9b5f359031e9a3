namespace Korvane.Data;

/// <summary>Centres of the player's living groups, so they can be put back at the next start.</summary>
[Serializable]
public class UnitsLoadData
{
    public Vector3[] workers = [];
    public Vector3[] soldiers = [];

    /// <summary>Never filled; kept so the file keeps its shape.</summary>
    public Vector3[] enemies = [];
}
