namespace Korvane.Data;

/// <summary>The full price of one purchase: every listed resource is paid.</summary>
[Serializable]
public class ResourcesPrice
{
    public ResourceData[] BuyPrice = [];
}
