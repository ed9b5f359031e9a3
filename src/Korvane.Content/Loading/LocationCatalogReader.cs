using Korvane.Content.Locations;
using Korvane.Data;
using Korvane.Helpers;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks locations.json: every kind once, every level with an icon, a price and stats.</summary>
public static class LocationCatalogReader
{
    public const string ShieldScale = "shield-scale";
    public const string UnlockedSlots = "unlocked-slots";
    public static readonly string[] ResourceKeys = [CurrencyManager.FuelKey, CurrencyManager.IronKey];

    public static LocationCatalogContent Load(string directory) => ContentFile.Read(directory, LocationCatalogContent.FileName, Read);

    public static LocationCatalogContent Read(ContentNode root)
    {
        var locations = root["locations"].List(1).Select(ReadLocation).ToArray();
        RequireEveryKindOnce(root["locations"], locations.Select(l => (l.Type, l.Index)).ToArray());
        var initial = root["initial"].List(1).Select(ReadInitial).ToArray();
        RequireEveryKindOnce(root["initial"], initial.Select(d => (d.LocationType, d.Index)).ToArray());
        return new LocationCatalogContent(initial, locations);
    }

    private static LocationData ReadInitial(ContentNode node)
    {
        var data = new LocationData
        {
            LocationType = LocationKind(node["type"]),
            Index = NonNegativeInt(node["index"]),
            IsBuilt = node["built"].Bool(),
            IsLock = node["locked"].Bool(),
            Level = NonNegativeInt(node["level"]),
        };
        return data;
    }

    private static LocationContent ReadLocation(ContentNode node)
    {
        var type = LocationKind(node["type"]);
        var levelsNode = node["levels"];
        var levels = levelsNode.List(2).Select(level => ReadLevel(level, type)).ToArray();
        return new LocationContent(
            type,
            NonNegativeInt(node["index"]),
            node["name"].Name(),
            node["description"].String(),
            ReadCalculation(node["upgradeInfo"]),
            levels);
    }

    private static LocationLevelContent ReadLevel(ContentNode node, LocationType type)
    {
        // The game reads these stats at every level of these kinds.
        if (type == LocationType.ShieldGenerator) RequireStat(node["stats"], ShieldScale, positive: true);
        if (type == LocationType.ResidentialPremises) RequireStat(node["stats"], UnlockedSlots, positive: false);

        var price = node["price"].Fields().Select(f =>
        {
            if (Array.IndexOf(ResourceKeys, f.Name) < 0)
                throw f.Value.Fail($"unknown resource '{f.Name}' (known: {string.Join(", ", ResourceKeys)})");
            return new ResourceData(f.Name, f.Value.NonNegative());
        }).ToArray();
        var stats = node["stats"].Fields().Select(f => (f.Name, Value: f.Value.Float())).ToArray();
        if (stats.Length == 0) throw node["stats"].Fail("needs at least one stat");
        var icon = node["icon"].Name();
        if (!LocationIcons.IsKnown(icon))
            throw node["icon"].Fail($"no icon '{icon}': icons are a kind ({string.Join(", ", LocationIcons.Kinds)}) and a level, as in \"shield-1\"");
        return new LocationLevelContent(icon, price, stats.Select(s => s.Name).ToArray(), stats.Select(s => s.Value).ToArray());
    }

    public static CalculationInfo ReadCalculation(ContentNode node) => new()
    {
        CalculateType = node["type"].Enum<ProgressionCalculateType>(),
        StartValue = node["start"].Float(),
        Progression = node["progression"].Float(),
    };

    public static LocationType LocationKind(ContentNode node)
    {
        var type = node.Enum<LocationType>();
        return type == LocationType.None ? throw node.Fail("'None' is not a location") : type;
    }

    private static int NonNegativeInt(ContentNode node)
    {
        var value = node.Int();
        return value < 0 ? throw node.Fail($"must not be negative, not {value}") : value;
    }

    private static void RequireStat(ContentNode stats, string key, bool positive)
    {
        var value = stats[key].Float();
        if (positive && value <= 0f) throw stats[key].Fail($"must be above 0, not {value}");
        if (!positive && value < 0f) throw stats[key].Fail($"must not be negative, not {value}");
    }

    /// <summary>The game looks every kind up at index 0: each must be there, and only once per index.</summary>
    private static void RequireEveryKindOnce(ContentNode list, (LocationType Type, int Index)[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
            if (Array.IndexOf(keys, keys[i]) != i) throw list.List()[i].Fail($"{keys[i].Type} with index {keys[i].Index} is listed twice");
        foreach (var type in Enum.GetValues<LocationType>())
            if (type != LocationType.None && !keys.Contains((type, 0))) throw list.Fail($"{type} with index 0 is missing");
    }
}
