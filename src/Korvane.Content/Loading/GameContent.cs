namespace Korvane.Content.Loading;

/// <summary>All designer data the base is built from, read from one content folder.</summary>
public sealed record GameContent(string Directory, LocationCatalogContent Catalog, BuildingsContent Buildings, MapContent Map);
