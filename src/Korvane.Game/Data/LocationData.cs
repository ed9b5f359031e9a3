namespace Korvane.Data;

/// <summary>What the save keeps of one location: built, locked, level.</summary>
[Serializable]
public class LocationData
{
    public LocationType LocationType;
    public bool IsBuilt;
    public bool IsLock;
    public int Index;
    public int Level;

    /// <summary>A record of its own with the same values.</summary>
    public LocationData Copy() => (LocationData)MemberwiseClone();
}
