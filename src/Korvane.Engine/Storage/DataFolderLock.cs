namespace Korvane.Engine;

/// <summary>
/// One game per data folder: a running game holds an advisory lock on ".korvane.lock" in its folder,
/// which the system releases when the process ends, however it ends. Within one process the lock is
/// taken once per folder and then held until the process ends.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = ".korvane.lock";

    private static readonly Dictionary<string, FileStream> s_held = new(StringComparer.Ordinal);

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist); false when another process holds
    /// it. Throws <see cref="IOException"/> when the lock file cannot be made or is not a regular file.
    /// </summary>
    public static bool TryAcquire(string folder)
    {
        var full = Path.GetFullPath(folder);
        lock (s_held)
        {
            if (s_held.ContainsKey(full)) return true;
            var path = Path.Combine(full, FileName);
            var (kind, _) = FileProbe.Probe(path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new IOException($"{path} is {FileProbe.Describe(kind)}, not a regular file");
            try
            {
                // .NET takes an exclusive advisory lock (flock) for FileShare.None on Unix.
                s_held[full] = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return true;
            }
            catch (IOException) when (File.Exists(path))
            {
                return false;
            }
        }
    }

    public static bool IsHeld(string folder)
    {
        lock (s_held) return s_held.ContainsKey(Path.GetFullPath(folder));
    }
}
