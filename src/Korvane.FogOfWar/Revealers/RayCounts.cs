namespace FOW;

/// <summary>How many rays one sight update cast, by stage.</summary>
public struct RayCounts
{
    public int FirstPass;
    public int SubPasses;
    public int EdgeRefinement;

    public readonly int Total => FirstPass + SubPasses + EdgeRefinement;
}
