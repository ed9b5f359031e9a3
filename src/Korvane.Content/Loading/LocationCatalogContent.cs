using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>The location catalog and the designer's starting list of a first run (locations.json as declared).</summary>
public sealed record LocationCatalogContent(
    [Entries(1, 64)] InitialLocation[] Initial,
    [Entries(1, 64)] LocationContent[] Locations) : IContentFile, ICheckedContent
{
    public const string FileName = "locations.json";

    static string IContentFile.FileName => FileName;

    public LocationContent? Find(LocationType type, int index)
        => Array.Find(Locations, l => l.Type == type && l.Index == index);

    /// <summary>Fresh copies of the starting list, safe to hand to the game.</summary>
    public LocationData[] InitialCopy() => Initial.Select(d => new LocationData
    {
        LocationType = d.Type,
        IsBuilt = d.Built,
        IsLock = d.Locked,
        Index = d.Index,
        Level = d.Level,
    }).ToArray();

    public void Check(ContentPlace place)
    {
        RequireEveryKindOnce(place, nameof(Locations), Locations.Select(l => (l.Type, l.Index)).ToArray());
        RequireEveryKindOnce(place, nameof(Initial), Initial.Select(d => (d.Type, d.Index)).ToArray());
        for (var i = 0; i < Initial.Length; i++)
        {
            var start = Initial[i];
            var entry = Find(start.Type, start.Index);
            if (entry == null) throw place.Fail(nameof(Initial), i, $"{start.Type} {start.Index} is not in the catalog");
            if (start.Level > entry.Levels.Length - 1)
                throw place[nameof(Initial)].List()[i]["level"].Fail($"must be from 0 to {entry.Levels.Length - 1}, the levels {start.Type} has, not {start.Level}");
        }
    }

    /// <summary>The game looks every kind up at index 0: each must be there, and only once per index.</summary>
    private static void RequireEveryKindOnce(ContentPlace place, string member, (LocationType Type, int Index)[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
            if (Array.IndexOf(keys, keys[i]) != i) throw place.Fail(member, i, $"{keys[i].Type} with index {keys[i].Index} is listed twice");
        foreach (var type in Enum.GetValues<LocationType>())
            if (type != LocationType.None && !keys.Contains((type, 0))) throw place.Fail(member, $"{type} with index 0 is missing");
    }
}
