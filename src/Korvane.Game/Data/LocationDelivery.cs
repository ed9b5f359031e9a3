namespace Korvane.Data;

/// <summary>One capsule on its way to a location: a build, or an upgrade by one level.</summary>
[Serializable]
public class LocationDelivery
{
    public LocationType LocationType;
    public int Index;
    public bool Upgrade;
}
