using System.Globalization;

namespace Korvane.Engine;

/// <summary>
/// Whole-file text reads and writes. A write goes to a temporary file in the same folder that then
/// replaces the target, and the folder itself is flushed after the rename, so a crash or a power loss
/// mid-write leaves either the old file or the new one, never half of one.
/// </summary>
public static class FileStore
{
    private sealed class SceneValues
    {
        public Action<string, string>? StepReached;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private const string TemporarySuffix = ".tmp";

    // Backups and copies are of files already read within their own, smaller limits.
    private const long MaxCopyBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Called at each step of a write with the step's name ("partly-written", "written", "renamed",
    /// "backup-moved") and the file it concerns; tests throw from here to stop a write where a kill would.
    /// </summary>
    public static Action<string, string>? StepReached
    {
        get => s_values.Value.StepReached;
        set => s_values.Value.StepReached = value;
    }

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>The whole file as UTF-8 text; throws <see cref="IOException"/> when it cannot be read.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>
    /// The whole file, when it is a regular file (a link to one is followed) of at most
    /// <paramref name="maxBytes"/>; otherwise an <see cref="IOException"/> that says what stands there.
    /// Never blocks: a FIFO or a device is refused before it is opened.
    /// </summary>
    public static byte[] ReadRegularFile(string path, long maxBytes)
    {
        var (kind, length) = FileProbe.Probe(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException("there is no such file", path);
        if (kind != FileKind.Regular) throw new IOException($"it is {FileProbe.Describe(kind)}, not a regular file");
        if (length > maxBytes) throw new IOException($"it is {SizeText(length)}, above the limit of {SizeText(maxBytes)}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        // It grew while being read.
        if (read > maxBytes) throw new IOException($"it is larger than the limit of {SizeText(maxBytes)}");
        return buffer.AsSpan(0, read).ToArray();
    }

    /// <summary>UTF-8 text without a leading byte-order mark; bytes that are not UTF-8 throw <see cref="IOException"/>.</summary>
    public static string DecodeText(byte[] bytes)
    {
        try
        {
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(WithoutByteOrderMark(bytes).Span);
        }
        catch (System.Text.DecoderFallbackException e)
        {
            throw new IOException($"it is not UTF-8 text (byte {e.Index} is not)", e);
        }
    }

    /// <summary>The bytes after a leading UTF-8 byte-order mark, if there is one.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> bytes)
        => bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    /// <summary>"12 bytes", "3.4 MB".</summary>
    public static string SizeText(long bytes)
        => bytes < 1024 * 1024
            ? $"{bytes.ToString(CultureInfo.InvariantCulture)} bytes"
            : $"{(bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture)} MB";

    /// <summary>Size of the file in bytes, or -1 when there is none.</summary>
    public static long Length(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }

    /// <summary>Replaces the file with the text (UTF-8, no byte-order mark), creating its folder if needed.</summary>
    public static void WriteAllText(string path, string text)
        => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    private static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = WriteTarget(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var half = bytes.Length / 2;
                stream.Write(bytes, 0, half);
                StepReached?.Invoke("partly-written", full);
                stream.Write(bytes, half, bytes.Length - half);
                stream.Flush(flushToDisk: true);
            }
            StepReached?.Invoke("written", full);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        StepReached?.Invoke("renamed", full);
        FolderSync.Flush(folder);
    }

    // A write through a link goes to the file it points at, and never into a FIFO, a device or a folder.
    private static string WriteTarget(string path)
    {
        var full = Path.GetFullPath(path);
        FileSystemInfo? target;
        try
        {
            target = File.ResolveLinkTarget(full, returnFinalTarget: true);
        }
        catch (IOException)
        {
            target = null;
        }
        if (target != null) full = Path.GetFullPath(target.FullName);
        var (kind, _) = FileProbe.Probe(full);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"it is {FileProbe.Describe(kind)}, not a regular file; nothing was written to it");
        return full;
    }

    /// <summary>
    /// Removes what interrupted writes of <paramref name="fileName"/> left in the folder (".NAME.ID.tmp");
    /// returns how many were removed. Only names this store makes are touched.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder, string fileName)
    {
        if (!Directory.Exists(folder)) return 0;
        var removed = 0;
        foreach (var path in Directory.EnumerateFiles(folder, $".{fileName}.*{TemporarySuffix}"))
        {
            var id = Path.GetFileName(path)[(fileName.Length + 2)..^TemporarySuffix.Length];
            if (id.Length != 32 || !id.All(Uri.IsHexDigit)) continue;
            if (TryDelete(path)) removed++;
        }
        return removed;
    }

    /// <summary>The name of backup <paramref name="number"/> (1 is the newest) of a file.</summary>
    public static string BackupPath(string path, int number) => $"{path}.backup-{number.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Copies the file to backup 1 after moving the older backups one place down; the oldest of
    /// <paramref name="count"/> drops out. The file itself is never touched, so an interruption can
    /// only cost a backup.
    /// </summary>
    public static void KeepBackup(string path, int count)
    {
        if (count < 1 || !File.Exists(path)) return;
        for (var n = count; n >= 2; n--)
        {
            var older = BackupPath(path, n - 1);
            if (!File.Exists(older)) continue;
            File.Move(older, BackupPath(path, n), overwrite: true);
            StepReached?.Invoke("backup-moved", older);
        }
        WriteAllBytes(BackupPath(path, 1), ReadRegularFile(path, MaxCopyBytes));
    }

    /// <summary>The backups of a file that exist, newest first.</summary>
    public static IReadOnlyList<string> Backups(string path, int count)
        => Enumerable.Range(1, Math.Max(0, count)).Select(n => BackupPath(path, n)).Where(File.Exists).ToArray();

    /// <summary>Deletes the file if it exists.</summary>
    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Moves a file (or a folder standing where the file should be) that could not be used out of the way,
    /// beside itself, as "NAME.TAG-yyyyMMddTHHmmssZ" (with a counter if that name is taken), and returns
    /// the new path; null if there was nothing there.
    /// </summary>
    public static string? KeepAside(string path, string tag, DateTime? utcNow = null)
    {
        var isFolder = Directory.Exists(path);
        if (!isFolder && !File.Exists(path)) return null;
        var target = AsideName(path, tag, utcNow);
        if (isFolder) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>Copies the file beside itself as "NAME.TAG-STAMP" and returns the copy's path; null if there was no file.</summary>
    public static string? CopyAside(string path, string tag, DateTime? utcNow = null)
    {
        if (!File.Exists(path)) return null;
        var target = AsideName(path, tag, utcNow);
        WriteAllBytes(target, ReadRegularFile(path, MaxCopyBytes));
        return target;
    }

    private static string AsideName(string path, string tag, DateTime? utcNow)
    {
        var stamp = FileStamp.Of(utcNow ?? DateTime.UtcNow);
        var target = $"{path}.{tag}-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{tag}-{stamp}-{n}";
        return target;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
