using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>The location catalog and the designer's starting list of a first run.</summary>
public sealed record LocationCatalogContent(LocationData[] Initial, LocationContent[] Locations)
{
    public const string FileName = "locations.json";

    public LocationContent? Find(LocationType type, int index)
        => Array.Find(Locations, l => l.Type == type && l.Index == index);

    /// <summary>Fresh copies of the starting list, safe to hand to the game.</summary>
    public LocationData[] InitialCopy() => Initial.Select(d => new LocationData
    {
        LocationType = d.LocationType,
        IsBuilt = d.IsBuilt,
        IsLock = d.IsLock,
        Index = d.Index,
        Level = d.Level,
    }).ToArray();
}
