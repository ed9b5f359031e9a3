namespace Korvane.Engine;

/// <summary>
/// Whole-file text reads and writes. A write goes to a temporary file in the same folder that then
/// replaces the target, so a crash mid-write leaves either the old file or the new one, never half of one.
/// </summary>
public static class FileStore
{
    public static bool Exists(string path) => File.Exists(path);

    /// <summary>The whole file as UTF-8 text; throws <see cref="IOException"/> when it cannot be read.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>Replaces the file with the text (UTF-8, no byte-order mark), creating its folder if needed.</summary>
    public static void WriteAllText(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Deletes the file if it exists.</summary>
    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Moves a file that could not be used out of the way, beside itself, as "NAME.TAG-yyyyMMddTHHmmssZ"
    /// (with a counter if that name is taken), and returns the new path; null if there was no file.
    /// </summary>
    public static string? KeepAside(string path, string tag, DateTime? utcNow = null)
    {
        if (!File.Exists(path)) return null;
        var stamp = (utcNow ?? DateTime.UtcNow).ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.{tag}-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.{tag}-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }
}
