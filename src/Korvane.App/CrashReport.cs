using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// An error that stops the game leaves a folder in the data folder with what a bug report needs: the
/// session's replay up to the error, the log, the save as it stands and the error itself.
/// </summary>
public static class CrashReport
{
    private const int KeptLogLines = 5000;

    private static readonly Queue<string> s_log = new();
    private static IReadOnlyList<ReplayWriter> s_recordings = [];
    private static IDisposable? s_sink;

    /// <summary>From now on the log is kept for a report, and these recordings go into it.</summary>
    public static void Watch(IReadOnlyList<ReplayWriter> recordings)
    {
        s_recordings = recordings;
        s_sink ??= Log.AddSink(entry =>
        {
            lock (s_log)
            {
                if (s_log.Count == KeptLogLines) s_log.Dequeue();
                s_log.Enqueue($"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
            }
        });
    }

    /// <summary>Writes the report; the folder, or null when not even that could be written (said on the terminal).</summary>
    public static string? Write(Exception error)
    {
        var data = Application.persistentDataPath;
        if (string.IsNullOrEmpty(data)) return null;
        var stamp = FileStamp.Now();
        var folder = Path.Combine(data, $"crash-{stamp}");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "error.txt"), error.ToString());
            string[] lines;
            lock (s_log) lines = s_log.ToArray();
            File.WriteAllLines(Path.Combine(folder, "log.txt"), lines);
            foreach (var recording in s_recordings)
            {
                recording.Flush();
                File.Copy(recording.Path, Path.Combine(folder, "replay" + ReplayFile.Extension), overwrite: true);
                break;
            }
            foreach (var name in SessionRecording.StartFileNames)
            {
                var path = Path.Combine(data, name);
                if (FileProbe.Probe(path).Kind == FileKind.Regular) File.Copy(path, Path.Combine(folder, name), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The crash report could not be written to '{folder}': {e.Message}");
            return null;
        }
        var line = $"Korvane stopped on an error ({error.GetType().Name}: {error.Message}). A crash report is in {folder}: the replay so far, the log and the save.";
        Log.Error(line);
        if (!Log.WriteToConsole) Console.Error.WriteLine(line);
        return folder;
    }
}
