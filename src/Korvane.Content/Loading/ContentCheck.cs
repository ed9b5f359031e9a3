using System.Text.Json;
using Korvane.Content.Units;

namespace Korvane.Content.Loading;

/// <summary>
/// Loads and validates every content file of a folder, as the start does: the base's files and the unit
/// tables in full (each must be there), and any other *.json at least as a well-formed JSON object.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks the folder; throws <see cref="ContentException"/> at the first fault, else lists the files checked.</summary>
    public static IReadOnlyList<string> Run(string directory)
    {
        ContentLoader.Load(directory);
        UnitsReader.Load(directory);
        Fog.FogLookReader.Load(directory);
        Demo.FogDemoReader.Load(directory);
        var checkedFiles = new List<string> { LocationCatalogContent.FileName, BuildingsContent.FileName, MapContent.FileName, UnitsContent.FileName, Fog.FogLook.FileName, Demo.FogDemoContent.FileName };
        foreach (var path in Directory.GetFiles(directory, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (checkedFiles.Contains(name)) continue;
            ContentFile.Read(directory, name, root => root.Kind == JsonValueKind.Object ? 0 : throw root.Fail("must be a JSON object"));
            checkedFiles.Add(name);
        }
        return checkedFiles;
    }
}
