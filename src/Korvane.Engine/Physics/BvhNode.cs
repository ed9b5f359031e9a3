namespace Korvane.Engine;

/// <summary>
/// A box of the hierarchy. A leaf (Count &gt; 0) holds shapes [First, First + Count); an inner node's
/// children are nodes First and First + 1. LayerBits is the union of the layers below, so a masked
/// query skips whole branches.
/// </summary>
internal struct BvhNode
{
    public Vector3 Min;
    public int First;
    public Vector3 Max;
    public int Count;
    public int LayerBits;
}
