using Korvane.Engine;

namespace Korvane;

/// <summary>A pool to create at start: its template and how many copies to make.</summary>
[Serializable]
public class PoolTemplate
{
    public Prefab? template;
    public ushort pooledAmount;
}
