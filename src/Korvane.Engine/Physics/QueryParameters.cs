namespace Korvane.Engine;

/// <summary>
/// What a batched ray command tests against. There is nothing to choose about faces: our colliders are
/// convex, so a ray meets each at most once, and never from inside.
/// </summary>
public struct QueryParameters
{
    public QueryParameters(int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction hitTriggers = QueryTriggerInteraction.UseGlobal)
    {
        this.layerMask = layerMask;
        this.hitTriggers = hitTriggers;
    }

    public int layerMask;

    public QueryTriggerInteraction hitTriggers;

    public static QueryParameters Default => new(Physics.DefaultRaycastLayers);
}
