using Korvane.Engine;

namespace Korvane.Scenes.Locations;

/// <summary>What the locations builder made: the root of the base, the shield dome, the named points of the map and its walkable grid.</summary>
public sealed class LocationsScene
{
    public required GameObject Root { get; init; }
    public required GameObject ShieldDome { get; init; }
    public required Prefab Capsule { get; init; }
    public required GameObject WorkersSpawn { get; init; }
    public required GameObject SoldiersSpawn { get; init; }
    public required GameObject FirstGroupSpawn { get; init; }
    public required GameObject MineGuards { get; init; }
    public required GameObject FarmGuards { get; init; }
    public required GameObject Deposit { get; init; }

    /// <summary>The walkable grid being laid from the world's obstacles; the units builder puts it in place.</summary>
    public required Task<NavGrid> Navigation { get; init; }
}
