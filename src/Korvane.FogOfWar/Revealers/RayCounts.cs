namespace FOW;

/// <summary>How many rays one sight update cast, by stage.</summary>
public struct RayCounts
{
    public int FirstPass;
    public int SubPasses;
    public int EdgeRefinement;
    /// <summary>Rays that place extra view points along curved outlines.</summary>
    public int Curves;

    public readonly int Total => FirstPass + SubPasses + EdgeRefinement + Curves;
}
