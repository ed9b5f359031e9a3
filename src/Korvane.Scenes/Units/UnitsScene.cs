using Korvane.Units;

namespace Korvane.Scenes.Units;

/// <summary>What the units builder made: the guard groups that stand on the map at start.</summary>
public sealed class UnitsScene
{
    public required UnitsGroup? MineGuards { get; init; }
    public required UnitsGroup? FarmGuards { get; init; }
}
