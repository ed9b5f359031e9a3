using System.Text.Json;

namespace Korvane.Content.Loading;

/// <summary>
/// Loads and validates every content file of a folder, as the start would: the base's files in full,
/// and every other *.json through the reader registered for it (at least as well-formed JSON).
/// </summary>
public static class ContentCheck
{
    private static readonly Dictionary<string, Action<string>> s_readers = new(StringComparer.Ordinal);

    /// <summary>Adds the full check of another content file, run by <see cref="Run"/>.</summary>
    public static void Register(string fileName, Action<string> loadFromDirectory) => s_readers[fileName] = loadFromDirectory;

    /// <summary>Checks the folder; throws <see cref="ContentException"/> at the first fault, else lists the files checked.</summary>
    public static IReadOnlyList<string> Run(string directory)
    {
        ContentLoader.Load(directory);
        var checkedFiles = new List<string> { LocationCatalogContent.FileName, BuildingsContent.FileName, MapContent.FileName };
        foreach (var path in System.IO.Directory.GetFiles(directory, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (checkedFiles.Contains(name)) continue;
            if (s_readers.TryGetValue(name, out var read)) read(directory);
            else ContentFile.Read(directory, name, root => root.Kind == JsonValueKind.Object ? 0 : throw root.Fail("must be a JSON object"));
            checkedFiles.Add(name);
        }
        return checkedFiles;
    }
}
