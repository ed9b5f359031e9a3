namespace Korvane.Data;

/// <summary>One location of the catalog and the highest level it can reach.</summary>
public sealed record LocationLimit(LocationType Type, int Index, int MaxLevel);
