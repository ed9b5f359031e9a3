namespace Korvane.Data;

/// <summary>Builds and upgrades paid for whose capsule had not landed yet: a later start drops them again.</summary>
[Serializable]
public class DeliveriesProgress
{
    public LocationDelivery[] pending = [];
}
