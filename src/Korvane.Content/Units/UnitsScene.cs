using Korvane.Buildings;
using Korvane.Units;

namespace Korvane.Content.Units;

/// <summary>What the units builder made: the two resource buildings, the guard groups placed on the map and the deposit.</summary>
public sealed class UnitsScene
{
    public required ResourcesBuilding Mine { get; init; }
    public required ResourcesBuilding Farm { get; init; }
    public required UnitsGroup MineGuards { get; init; }
    public required UnitsGroup FarmGuards { get; init; }
    public required ResourceObject Deposit { get; init; }
}
