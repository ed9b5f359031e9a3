namespace Korvane.Content.Units;

/// <summary>What the unit window says of each kind of group.</summary>
public sealed record UnitGroupsText(UnitGroupText Workers, UnitGroupText Soldiers, UnitGroupText Enemies);
