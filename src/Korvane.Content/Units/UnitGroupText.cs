using Korvane.Content.Loading;

namespace Korvane.Content.Units;

/// <summary>A kind of group's name, description and level, as its window shows them.</summary>
public sealed record UnitGroupText(
    [NotBlank] string Name,
    string Description,
    [FromTo(1, LocationCatalogReader.MaxLevels)] int Level);
