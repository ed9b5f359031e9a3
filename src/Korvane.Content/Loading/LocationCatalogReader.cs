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

    /// <summary>Most levels a location can have, and so the highest level any progression is evaluated at.</summary>
    public const int MaxLevels = 20;

    /// <summary>Most instances of one kind; the game itself looks up index 0.</summary>
    public const int MaxIndex = 15;

    /// <summary>No progression may produce more than this at any level: it would overflow the numbers shown.</summary>
    public const double MaxProgressionValue = 10_000_000;

    public static LocationCatalogContent Load(string directory) => ContentFile.Read(directory, LocationCatalogContent.FileName, Read);

    public static LocationCatalogContent Read(ContentNode root)
    {
        var locations = root["locations"].List(1, 64).Select(ReadLocation).ToArray();
        RequireEveryKindOnce(root["locations"], locations.Select(l => (l.Type, l.Index)).ToArray());
        var initialNodes = root["initial"].List(1, 64);
        var initial = initialNodes.Select(ReadInitial).ToArray();
        RequireEveryKindOnce(root["initial"], initial.Select(d => (d.LocationType, d.Index)).ToArray());
        for (var i = 0; i < initial.Length; i++)
        {
            var entry = Array.Find(locations, l => l.Type == initial[i].LocationType && l.Index == initial[i].Index);
            if (entry == null) throw initialNodes[i].Fail($"{initial[i].LocationType} {initial[i].Index} is not in the catalog");
            if (initial[i].Level > entry.Levels.Length - 1)
                throw initialNodes[i]["level"].Fail($"must be from 0 to {entry.Levels.Length - 1}, the levels {initial[i].LocationType} has, not {initial[i].Level}");
        }
        return new LocationCatalogContent(initial, locations);
    }

    private static LocationData ReadInitial(ContentNode node)
    {
        var data = new LocationData
        {
            LocationType = LocationKind(node["type"]),
            Index = node["index"].Int(0, MaxIndex),
            IsBuilt = node["built"].Bool(),
            IsLock = node["locked"].Bool(),
            Level = node["level"].Int(0, MaxLevels - 1),
        };
        return data;
    }

    private static LocationContent ReadLocation(ContentNode node)
    {
        var type = LocationKind(node["type"]);
        var levelsNode = node["levels"];
        var levels = levelsNode.List(2, MaxLevels).Select(level => ReadLevel(level, type)).ToArray();
        return new LocationContent(
            type,
            node["index"].Int(0, MaxIndex),
            node["name"].Name(),
            node["description"].String(),
            ReadCalculation(node["upgradeInfo"], levels.Length),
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
            return new ResourceData(f.Name, f.Value.Positive());
        }).ToArray();
        var stats = node["stats"].Fields().Select(f => (f.Name, Value: f.Value.Float())).ToArray();
        if (stats.Length == 0) throw node["stats"].Fail("needs at least one stat");
        var icon = node["icon"].Name();
        if (!LocationIcons.IsKnown(icon))
            throw node["icon"].Fail($"no icon '{icon}': icons are a kind ({string.Join(", ", LocationIcons.Kinds)}) and a level, as in \"shield-1\"");
        return new LocationLevelContent(icon, price, stats.Select(s => s.Name).ToArray(), stats.Select(s => s.Value).ToArray());
    }

    /// <summary>
    /// A level progression: a start of 0 or more, a step of 0 or more (a factor of 1 to 10 when geometric),
    /// and nothing beyond <see cref="MaxProgressionValue"/> up to the highest level a location can have.
    /// </summary>
    public static CalculationInfo ReadCalculation(ContentNode node, int highestLevel = MaxLevels)
    {
        var type = node["type"].Enum<ProgressionCalculateType>();
        var info = new CalculationInfo
        {
            CalculateType = type,
            StartValue = node["start"].Float(0f, (float)ContentNode.MaxMagnitude),
            Progression = type == ProgressionCalculateType.Geometric ? node["progression"].Float(1f, 10f) : node["progression"].Float(0f, (float)ContentNode.MaxMagnitude),
        };
        var highest = CalculationHelper.CalculateAmount(highestLevel, info);
        if (!double.IsFinite(highest) || highest > MaxProgressionValue)
            throw node.Fail($"reaches {highest:G3} at level {highestLevel}; at most {MaxProgressionValue:G3} is allowed");
        return info;
    }

    /// <summary>A progression that is above 0 at level 1: health, damage, speeds.</summary>
    public static CalculationInfo ReadPositiveCalculation(ContentNode node)
    {
        var info = ReadCalculation(node);
        return info.StartValue <= 0f ? throw node["start"].Fail($"must be above 0, not {info.StartValue}") : info;
    }

    public static LocationType LocationKind(ContentNode node)
    {
        var type = node.Enum<LocationType>();
        return type == LocationType.None ? throw node.Fail("'None' is not a location") : type;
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
