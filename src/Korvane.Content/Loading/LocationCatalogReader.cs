using Korvane.Data;
using Korvane.Helpers;

namespace Korvane.Content.Loading;

/// <summary>The catalog's bounds and the readers of its shared kinds of value: a location kind, a level progression.</summary>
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

    /// <summary>
    /// A level progression: a start of 0 or more, a step of 0 or more (a factor of 1 to 10 when geometric),
    /// and, unless <paramref name="highestLevel"/> is null, nothing beyond <see cref="MaxProgressionValue"/>
    /// up to that level.
    /// </summary>
    public static CalculationInfo ReadCalculation(ContentNode node, int? highestLevel = MaxLevels)
    {
        var type = node["type"].Enum<ProgressionCalculateType>();
        var info = new CalculationInfo
        {
            CalculateType = type,
            StartValue = node["start"].Float(0f, (float)ContentNode.MaxMagnitude),
            Progression = type == ProgressionCalculateType.Geometric ? node["progression"].Float(1f, 10f) : node["progression"].Float(0f, (float)ContentNode.MaxMagnitude),
        };
        if (highestLevel is { } level) RequireReach(node, info, level);
        return info;
    }

    /// <summary>Refuses a progression that grows past <see cref="MaxProgressionValue"/> by <paramref name="highestLevel"/>.</summary>
    public static void RequireReach(ContentNode node, CalculationInfo info, int highestLevel)
    {
        var highest = CalculationHelper.CalculateAmount(highestLevel, info);
        if (!double.IsFinite(highest) || highest > MaxProgressionValue)
            throw node.Fail($"reaches {highest:G3} at level {highestLevel}; at most {MaxProgressionValue:G3} is allowed");
    }

    public static LocationType LocationKind(ContentNode node)
    {
        var type = node.Enum<LocationType>();
        return type == LocationType.None ? throw node.Fail("'None' is not a location") : type;
    }
}
