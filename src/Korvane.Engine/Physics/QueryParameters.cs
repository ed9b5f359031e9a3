namespace Korvane.Engine;

/// <summary>What a batched ray command tests against.</summary>
public struct QueryParameters
{
    public QueryParameters(int layerMask = Physics.DefaultRaycastLayers, bool hitMultipleFaces = false,
        QueryTriggerInteraction hitTriggers = QueryTriggerInteraction.UseGlobal, bool hitBackfaces = false)
    {
        this.layerMask = layerMask;
        this.hitMultipleFaces = hitMultipleFaces;
        this.hitTriggers = hitTriggers;
        this.hitBackfaces = hitBackfaces;
    }

    public int layerMask;

    /// <summary>Kept for callers that set it; our colliders are convex, so a ray meets each at most once.</summary>
    public bool hitMultipleFaces;

    public QueryTriggerInteraction hitTriggers;

    /// <summary>Kept for callers that set it; rays never hit a collider from inside.</summary>
    public bool hitBackfaces;

    public static QueryParameters Default => new(Physics.DefaultRaycastLayers);
}
