namespace Korvane.Data;

/// <summary>
/// What the game can produce, so a save read from disk can be checked against it: the resources, the
/// catalog's locations and their highest levels, the population limits, the map, the tutorial's length,
/// and the first-run values that replace what is damaged. The content layer fills it from the designer
/// data; without content every location kind at index 0 is allowed, up to <see cref="FallbackMaxLevel"/>.
/// </summary>
public sealed class SaveLimits
{
    /// <summary>Used only when no catalog is known.</summary>
    public const int FallbackMaxLevel = 100;

    /// <summary>Used only when no population limits are known.</summary>
    public const int FallbackMaxGroups = 50;

    /// <summary>A float counts whole units exactly only this far; no balance of the game gets near it.</summary>
    public const float MaxBalance = 1e12f;

    /// <summary>The resources a balance may hold, with the first-run balance of each.</summary>
    public ResourceData[] StartingBalances { get; init; } =
        [new(CurrencyManager.FuelKey, CurrencyManager.StartingFuel), new(CurrencyManager.IronKey, CurrencyManager.StartingIron)];

    /// <summary>The designer's first-run list; a damaged field of a location takes its value from here.</summary>
    public LocationData[] InitialLocations { get; init; } = [];

    /// <summary>Every location the catalog has, with its highest level; empty when unknown.</summary>
    public LocationLimit[] Locations { get; init; } = [];

    /// <summary>Most worker and soldier groups, by residential premises level − 1; empty when unknown.</summary>
    public int[] WorkersMaxCount { get; init; } = [];
    public int[] SoldiersMaxCount { get; init; } = [];

    /// <summary>Half the map's size on x and on z: a group stands within it.</summary>
    public Vector2 MapHalfSize { get; init; } = new(1000f, 1000f);

    /// <summary>Highest height a group's centre can have.</summary>
    public float MaxHeight { get; init; } = 100f;

    /// <summary>Number of tutorial steps; tutorStepsCompleted runs from 0 to this.</summary>
    public int TutorialSteps { get; init; } = FallbackMaxLevel;

    /// <summary>The locations each tutorial step opens when it starts, by step; empty when unknown.</summary>
    public LocationType[][] TutorialUnlocks { get; init; } = [];

    /// <summary>The shield generator's level that opens the training area and the residential premises; none when null.</summary>
    public int? BaseUnlockShieldLevel { get; init; }

    /// <summary>The highest level of a location, or null when the catalog does not have it.</summary>
    public int? MaxLevel(LocationType type, int index)
    {
        if (Locations.Length == 0)
            return type != LocationType.None && Enum.IsDefined(type) && index == 0 ? FallbackMaxLevel : null;
        foreach (var limit in Locations)
            if (limit.Type == type && limit.Index == index) return limit.MaxLevel;
        return null;
    }

    public int MaxWorkerGroups(int residentialLevel) => Limit(WorkersMaxCount, residentialLevel);
    public int MaxSoldierGroups(int residentialLevel) => Limit(SoldiersMaxCount, residentialLevel);

    public LocationData? Initial(LocationType type, int index)
        => Array.Find(InitialLocations, d => d.LocationType == type && d.Index == index);

    // As the units service reads them: entry level − 1, entry 0 while the level is 0.
    private static int Limit(int[] limits, int level)
        => limits.Length == 0 ? FallbackMaxGroups : limits[Math.Clamp(level - 1, 0, limits.Length - 1)];
}
