namespace Korvane.Content.Loading;

/// <summary>A colour written "#rrggbb" or "#rrggbbaa" rather than as four numbers.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class HexColourAttribute : Attribute;
