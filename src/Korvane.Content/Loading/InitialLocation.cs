using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>How a location starts on a first run: built or not, locked or not, and at which level.</summary>
public sealed record InitialLocation(
    LocationType Type,
    [FromTo(0, LocationCatalogReader.MaxIndex)] int Index,
    bool Built,
    bool Locked,
    [FromTo(0, LocationCatalogReader.MaxLevels - 1)] int Level);
