using Korvane.Engine;

namespace Korvane;

// How one save reaches the disk: the snapshot in the frame, the write (here or on the write thread), and
// what the main thread says of it afterwards.
public partial class SaveManager
{
    // The record, the progress and the preferences as text, taken on the main thread; the write may happen elsewhere.
    private SaveSnapshot TakeSnapshot()
    {
        CollectingProgress?.Invoke(progress);
        return new SaveSnapshot(
            JsonRecord.Serialize(saveData),
            JsonRecord.Serialize(progress),
            saveData.CurrencyHolder?.ResourceDatas is { Length: > 0 },
            PlayerPrefs.TakePendingWrite());
    }

    // Runs on the write thread when writes go there: it touches only the files and the state of writing.
    private SaveOutcome Write(SaveSnapshot snapshot)
    {
        var file = GeneralFilePath;
        var lines = new List<(LogLevel, string)>();
        if (_diskHoldsSoundSave)
        {
            try { FileStore.KeepBackup(file, BackupCount); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lines.Add((LogLevel.Warning, $"No backup of the previous save could be kept: {e.Message}"));
            }
        }
        try
        {
            FileStore.WriteAllText(file, snapshot.General);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveOutcome(snapshot, $"{_generalFileName} could not be written ({e.Message})", lines);
        }
        // The first start's early writes hold no balances yet; they are no save to fall back on.
        _diskHoldsSoundSave = snapshot.HoldsBalances;
        try
        {
            _progressFile!.Write(snapshot.Progress);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveOutcome(snapshot, $"{ProgressFile.FileName} could not be written ({e.Message})", lines);
        }
        if (snapshot.Preferences is { } preferences)
        {
            try { FileStore.WriteAllText(preferences.Path, preferences.Text); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lines.Add((LogLevel.Error, $"Preferences could not be saved to {preferences.Path}: {e.Message}"));
            }
        }
        return new SaveOutcome(snapshot, null, lines);
    }

    private void TakeOutcomes()
    {
        while (_writes.TryTakeOutcome(out var outcome)) Report(outcome);
    }

    private void Report(SaveOutcome outcome)
    {
        foreach (var (level, line) in outcome.Lines)
        {
            if (level == LogLevel.Error) Log.Error(line);
            else Log.Warning(line);
        }
        if (outcome.Failure != null)
        {
            SaveFailure = outcome.Failure;
            // Tried again at the next gathering of changes.
            _gathered = true;
            if (outcome.Snapshot.Preferences != null) PlayerPrefs.MarkUnsaved();
            Log.Error($"Data could not be saved in {_path}: {outcome.Failure}; progress since the last good save is at risk. {LastSoundSaveText()}");
            return;
        }
        SaveFailure = null;
        _lastWritten = outcome.Snapshot;
        Log.Info("Data saved!");
    }

    /// <summary>"The last sound save is … (written …)." for the lines that report a failed save.</summary>
    public string LastSoundSaveText()
    {
        var file = GeneralFilePath;
        foreach (var candidate in FileStore.Backups(file, BackupCount).Prepend(file))
        {
            if (FileProbe.Probe(candidate).Kind != FileKind.Regular) continue;
            var written = File.GetLastWriteTimeUtc(candidate).ToString("yyyy-MM-dd HH:mm:ss 'UTC'", System.Globalization.CultureInfo.InvariantCulture);
            return $"The last sound save is {candidate} (written {written}).";
        }
        return "There is no sound save on disk.";
    }
}
