using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// progress.json beside general.json: written with the same atomic write, folder flush and rotating
/// backups, and read part by part. A missing or damaged file costs only what it held, with one warning;
/// a file that is no JSON object at all is set aside and the newest sound backup is taken instead.
/// </summary>
public sealed class ProgressFile(string folder)
{
    public const string FileName = "progress.json";

    private bool _diskHoldsSoundFile;

    public string FilePath { get; } = Path.Combine(folder, FileName);

    /// <summary>The progress of a returning player; <paramref name="expected"/> says a missing file is worth a warning.</summary>
    public ProgressData Read(bool expected, long maxBytes)
    {
        var missing = !FileStore.Exists(FilePath) && !Directory.Exists(FilePath);
        if (missing)
        {
            var fromBackup = FromBackups(maxBytes, out var used);
            // A save from before progress files has none and no backup of one: nothing was lost.
            if (fromBackup != null) Log.Warning($"No progress file at {FilePath}; recovered from {Path.GetFileName(used)}.");
            else if (expected) Log.Info($"No progress file at {FilePath}; the camera, the groups' health and work start afresh.");
            return fromBackup ?? new ProgressData();
        }
        var problems = new List<string>();
        if (TryRead(FilePath, maxBytes, problems, out var problem) is { } progress)
        {
            _diskHoldsSoundFile = problems.Count == 0;
            if (problems.Count > 0)
                Log.Warning($"Progress file {FilePath} was partly damaged; lost only {string.Join("; ", problems)}.");
            return progress;
        }
        string? aside = null;
        try { aside = FileStore.KeepAside(FilePath, "corrupt"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem += $"; it could not be moved aside: {e.Message}"; }
        var recovered = FromBackups(maxBytes, out var backup);
        Log.Warning($"Progress file {FilePath} could not be used ({problem})"
                    + (aside != null ? $"; kept it as {aside}" : "")
                    + (recovered != null ? $"; recovered from {Path.GetFileName(backup)}." : "; what it held starts afresh."));
        return recovered ?? new ProgressData();
    }

    /// <summary>Forgets the file of an earlier player: a first run sets it and its backups aside (or drops them, when <paramref name="discard"/>).</summary>
    public void SetAside(string tag, bool discard = false)
    {
        var empty = JsonRecord.Serialize(new ProgressData());
        foreach (var path in Paths().ToArray())
        {
            try
            {
                // What a first start writes holds nothing worth keeping.
                if (FileProbe.Probe(path) is (FileKind.Regular, < 4096) && (discard || File.ReadAllText(path) == empty)) File.Delete(path);
                else FileStore.KeepAside(path, tag);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Progress file {path} could not be set aside: {e.Message}");
            }
        }
        _diskHoldsSoundFile = false;
    }

    /// <summary>The file and its backups that exist, the file first.</summary>
    public IEnumerable<string> Paths()
        => FileStore.Backups(FilePath, SaveManager.BackupCount).Prepend(FilePath).Where(p => FileStore.Exists(p) || Directory.Exists(p));

    /// <summary>Writes the text over the file, keeping the previous sound file as backup 1.</summary>
    public void Write(string text)
    {
        string? backupProblem = null;
        if (_diskHoldsSoundFile)
        {
            try { FileStore.KeepBackup(FilePath, SaveManager.BackupCount); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { backupProblem = e.Message; }
        }
        FileStore.WriteAllText(FilePath, text);
        _diskHoldsSoundFile = true;
        if (backupProblem != null) Log.Warning($"No backup of the previous progress file could be kept: {backupProblem}");
    }

    private ProgressData? FromBackups(long maxBytes) => FromBackups(maxBytes, out _);

    private ProgressData? FromBackups(long maxBytes, out string? used)
    {
        foreach (var backup in FileStore.Backups(FilePath, SaveManager.BackupCount))
        {
            var problems = new List<string>();
            if (TryRead(backup, maxBytes, problems, out _) is not { } progress || problems.Count > 0) continue;
            used = backup;
            return progress;
        }
        used = null;
        return null;
    }

    private static ProgressData? TryRead(string path, long maxBytes, List<string> problems, out string? problem)
    {
        problem = null;
        try
        {
            var bytes = FileStore.ReadRegularFile(path, maxBytes);
            return JsonRecord.DeserializeParts<ProgressData>(bytes, problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonRecordException)
        {
            problem = e.Message;
            return null;
        }
    }
}
