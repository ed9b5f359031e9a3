using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// Checks at start that the data folder can hold the save: it exists or can be made, is a folder, a
/// probe file can be written to disk and removed. (What stands in the save's place is the save manager's
/// to set aside.) Returns the one
/// line that says what is wrong, or null.
/// </summary>
public static class DataFolderProbe
{
    private const int ProbeBytes = 64 * 1024;

    /// <summary>
    /// Makes the folder if needed and takes its lock before anything in it is read or written; the one
    /// line that says why the folder cannot be used, or null.
    /// </summary>
    public static string? Claim(string folder)
    {
        if (File.Exists(folder)) return $"Cannot use the data folder '{folder}': it is {Describe(folder)}, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
            return DataFolderLock.TryAcquire(folder) ? Problem(folder) : $"Another Korvane is using {folder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Problem(folder) ?? $"Cannot use the data folder '{folder}': its lock cannot be taken ({e.Message}).";
        }
    }

    private static string Describe(string path) => FileProbe.Probe(path).Kind switch
    {
        FileKind.Regular => "a file",
        var kind => FileProbe.Describe(kind),
    };

    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return $"Cannot use the data folder '{folder}': it is {Describe(folder)}, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // .NET words a folder that cannot be made as a missing file; say what happened instead.
            var reason = e is UnauthorizedAccessException ? "permission denied" : "the place above it does not take new folders";
            return $"Cannot use the data folder '{folder}': it cannot be created ({reason}).";
        }

        // As large as a save can grow, flushed to disk, so a full disk shows here and not at the first save.
        var probe = Path.Combine(folder, $".korvane-probe-{Environment.ProcessId}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(new byte[ProbeBytes]);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(probe); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return $"Cannot use the data folder '{folder}': it cannot be written ({e.Message}).";
        }
    }
}
