namespace Korvane.Content.Units;

/// <summary>The stat rows each kind of group's window lists.</summary>
public sealed record UnitGroupsStats(UnitStatRow[] Workers, UnitStatRow[] Soldiers, UnitStatRow[] Enemies);
