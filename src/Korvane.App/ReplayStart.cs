using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// --replay: the recording is checked against this game's content, its start files are laid out in a data
/// folder of its own (never the player's), and its seed is taken, before the scene is built.
/// </summary>
public sealed class ReplayStart : IDisposable
{
    private ReplayStart(ReplayReader reader, string folder)
    {
        Reader = reader;
        Folder = folder;
    }

    public ReplayReader Reader { get; }

    /// <summary>The replay's own data folder: the session's save ends up here.</summary>
    public string Folder { get; }

    /// <summary>Opens and checks the recording; null, with one line written, when it cannot be played.</summary>
    public static ReplayStart? Open(AppOptions options, string contentDirectory)
    {
        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(Path.GetFullPath(options.ReplayPath!));
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
        var header = reader.Header;
        var content = ContentFingerprint.Of(contentDirectory);
        if (header.ContentHash != content)
        {
            Console.Error.WriteLine($"The replay '{options.ReplayPath}' was recorded with other content ({Short(header.ContentHash)}; "
                                    + $"{contentDirectory} is {Short(content)}): it would not play the same game.");
            reader.Dispose();
            return null;
        }
        if (header.GameVersion != SessionRecording.GameVersion())
            Log.Warning($"The replay was recorded by game version {header.GameVersion}; this is {SessionRecording.GameVersion()}.");
        var folder = OwnFolder(options);
        if (folder == null)
        {
            reader.Dispose();
            return null;
        }
        foreach (var (name, bytes) in header.StartFiles)
        {
            if (!SessionRecording.StartFileNames.Contains(name))
            {
                Console.Error.WriteLine($"The replay '{options.ReplayPath}' starts from an unknown file '{name}'.");
                reader.Dispose();
                return null;
            }
            File.WriteAllBytes(System.IO.Path.Combine(folder, name), Convert.FromBase64String(bytes));
        }
        GameRandom.InitState(header.Seed);
        Log.Info($"Replaying '{options.ReplayPath}' in {folder}.");
        return new ReplayStart(reader, folder);
    }

    // A folder of the replay's own: the one --data-dir names when it is new or empty, else a fresh one.
    private static string? OwnFolder(AppOptions options)
    {
        if (options.DataDirectory is { } asked)
        {
            var full = System.IO.Path.GetFullPath(asked);
            if (Directory.Exists(full) && Directory.EnumerateFileSystemEntries(full).Any())
            {
                Console.Error.WriteLine($"--replay plays in a folder of its own: '{full}' is not empty.");
                return null;
            }
            Directory.CreateDirectory(full);
            return full;
        }
        return Directory.CreateTempSubdirectory("korvane-replay-").FullName;
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;

    /// <summary>How the replay ended, for the run's last lines.</summary>
    public string EndLine()
        => Reader.EndNote ?? FormattableString.Invariant($"The replay played to its end: {Reader.Frames} frames.");

    public void Dispose() => Reader.Dispose();
}
