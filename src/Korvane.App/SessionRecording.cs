using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// Every session is recorded into the data folder's replays (the last five are kept), and also to the
/// file --record names: the header holds what the session started from, so the recording plays alone.
/// </summary>
public static class SessionRecording
{
    public const int KeptSessions = 5;
    public const string FolderName = "replays";

    /// <summary>
    /// The data folder's files a session starts from, kept in the recording byte for byte: the save, the
    /// progress and their backups (a start that finds the save damaged recovers from them), and the preferences.
    /// </summary>
    public static readonly string[] StartFileNames = new[] { "general.json", ProgressFile.FileName }
        .SelectMany(file => Enumerable.Range(1, SaveManager.BackupCount).Select(n => FileStore.BackupPath(file, n)).Prepend(file))
        .Append(PlayerPrefs.FileName)
        .ToArray();

    /// <summary>A start file larger than this is not ours (the save's own limit is lower) and is left out.</summary>
    private const long MaxStartFileBytes = 16L << 20;

    public static ReplayHeader Header(int seed, string contentDirectory, int width, int height)
    {
        var header = new ReplayHeader
        {
            GameVersion = GameVersion(),
            ContentHash = ContentFingerprint.Of(contentDirectory),
            Seed = seed,
            Width = width,
            Height = height,
        };
        foreach (var name in StartFileNames)
        {
            var path = Path.Combine(Application.persistentDataPath, name);
            // What is no regular file of a sound size the save's own start sets aside and says so, in its one line.
            var (kind, length) = FileProbe.Probe(path);
            if (kind != FileKind.Regular || length > MaxStartFileBytes) continue;
            try
            {
                header.StartFiles[name] = Convert.ToBase64String(FileStore.ReadRegularFile(path, MaxStartFileBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The replay starts without '{name}': {e.Message}");
            }
        }
        return header;
    }

    /// <summary>Starts the session's recordings: the kept one in replays/ and, when asked, the named one.</summary>
    public static IReadOnlyList<ReplayWriter> Start(ReplayHeader header, string? namedPath)
    {
        var writers = new List<ReplayWriter>();
        var folder = Path.Combine(Application.persistentDataPath, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = FileStamp.Now();
            writers.Add(ReplayWriter.Create(Path.Combine(folder, $"session-{stamp}-{Environment.ProcessId}{ReplayFile.Extension}"), header));
            Prune(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"This session is not recorded in '{folder}': {e.Message}");
        }
        if (namedPath != null) writers.Add(ReplayWriter.Create(Path.GetFullPath(namedPath), header));
        return writers;
    }

    /// <summary>A copy of the recording so far beside it, kept for good (only sessions are pruned); its path.</summary>
    public static string SaveCopy(ReplayWriter recording)
    {
        recording.Flush();
        var stamp = FileStamp.Now();
        var copy = Path.Combine(Path.GetDirectoryName(recording.Path)!, $"saved-{stamp}{ReplayFile.Extension}");
        File.Copy(recording.Path, copy, overwrite: true);
        return copy;
    }

    /// <summary>The newest recordings stay; older ones go.</summary>
    private static void Prune(string folder)
    {
        var old = new DirectoryInfo(folder).GetFiles("session-*" + ReplayFile.Extension)
            .OrderByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(KeptSessions);
        foreach (var file in old)
        {
            try
            {
                file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old replay '{file.FullName}' could not be removed: {e.Message}");
            }
        }
    }

    public static string GameVersion()
        => typeof(SessionRecording).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
               .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";
}
