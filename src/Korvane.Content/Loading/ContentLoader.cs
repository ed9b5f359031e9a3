namespace Korvane.Content.Loading;

/// <summary>Loads the content folder; the first bad file or field stops it with a <see cref="ContentException"/>.</summary>
public static class ContentLoader
{
    public static GameContent Load(string directory)
    {
        if (!System.IO.Directory.Exists(directory))
        {
            var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(directory));
            throw new ContentException(name, "", File.Exists(directory)
                ? $"{directory} is a file; the content is a folder of JSON files"
                : $"the content folder {directory} does not exist");
        }
        var catalog = ContentRecords.Load<LocationCatalogContent>(directory);
        var buildings = ContentRecords.Load<BuildingsContent>(directory);
        var map = ContentRecords.Load<MapContent>(directory);
        CrossFileChecks.CatalogAndBuildings(catalog, buildings);
        return new GameContent(directory, catalog, buildings, map);
    }

}
