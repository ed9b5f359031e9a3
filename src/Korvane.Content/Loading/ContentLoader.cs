using Korvane.Data;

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
        CheckAcrossFiles(catalog, buildings);
        return new GameContent(directory, catalog, buildings, map);
    }

    /// <summary>What one file promises another: limits for every residential level the catalog allows, an unlock the shield can reach.</summary>
    private static void CheckAcrossFiles(LocationCatalogContent catalog, BuildingsContent buildings)
    {
        var shield = catalog.Find(LocationType.ShieldGenerator, 0);
        if (shield != null && buildings.BaseUnlockShieldLevel > shield.Levels.Length - 1)
            throw new ContentException(BuildingsContent.FileName, "baseUnlockShieldLevel", $"is past the shield generator's highest level, {shield.Levels.Length - 1} in {LocationCatalogContent.FileName}");
        var residential = catalog.Find(LocationType.ResidentialPremises, 0);
        if (residential == null) return;
        // Levels reach one below the number of level entries; the limits are indexed by level − 1.
        var highest = residential.Levels.Length - 1;
        if (buildings.WorkersMaxCount.Length < highest)
            throw new ContentException(BuildingsContent.FileName, "workersMaxCount", $"needs {highest} entries, one per level of the residential premises in {LocationCatalogContent.FileName}");
        if (buildings.SoldiersMaxCount.Length < highest)
            throw new ContentException(BuildingsContent.FileName, "soldiersMaxCount", $"needs {highest} entries, one per level of the residential premises in {LocationCatalogContent.FileName}");
    }
}
