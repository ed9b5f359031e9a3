using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Owns the player's record and general.json. The record is read (or created) while the scene is built;
/// the file is rewritten whole on every pause change and at quit, and the last sound saves are kept as
/// rotating backups beside it. A sound save makes the start a returning player's, whatever the
/// preference file says; a damaged one is salvaged part by part, and only with no usable save (not even a
/// backup) is the start a first run.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    public const string FirstRunKey = "firstRun";
    public const int BackupCount = 3;

    /// <summary>A save the game writes is a few kilobytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>What a read save is checked against; the content layer sets it from the designer data.</summary>
    public SaveLimits limits = new();

    private SaveData saveData = new();
    private ProgressData progress = new();
    private ProgressFile? _progressFile;
    private string _path = "";
    private readonly string _generalFileName = "general.json";
    private bool _diskHoldsSoundSave;
    private bool _progressDeleted;

    public SaveData GameData => saveData;

    /// <summary>The state kept in progress.json beside the save; features change their part of it in memory.</summary>
    public ProgressData Progress => progress;

    /// <summary>Raised on the main thread just before every save, for parts that are gathered rather than kept up to date.</summary>
    public event Action<ProgressData>? CollectingProgress;

    /// <summary>True when this start has no usable save: every manager starts as on the very first run.</summary>
    public bool FirstRun { get; set; }

    /// <summary>"first run", "returning player" or "recovered from …", as the start line says.</summary>
    public string StartKind { get; private set; } = "";

    public string GeneralFilePath => Path.Combine(_path, _generalFileName);

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        _path = Application.persistentDataPath;
        PrepareData();
    }

    protected override void Start() => GameManager.Instance!.StartGame();

    protected override void OnApplicationPause(bool pauseStatus) => SaveData();

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        SaveData();
    }

    public void PrepareData()
    {
        var file = GeneralFilePath;
        _progressFile = new ProgressFile(_path);
        RemoveStaleTemporaryFiles();
        var preferencesKnewThePlayer = PlayerPrefs.HasKey(FirstRunKey);
        var preferencesUnreadable = PlayerPrefs.LoadedFromUnreadableFile;
        var read = ReadSave(file);

        if (read.Save is { } sound)
        {
            saveData = sound.Data;
            FirstRun = false;
            _diskHoldsSoundSave = read.Recovered == null && sound.Repairs.Count == 0;
            StartKind = read.Recovered == null ? "returning player" : $"recovered from {Path.GetFileName(read.Recovered)}";
            if (sound.Repairs.Count > 0) ReportRepairs(file, sound.Repairs);
            progress = _progressFile.Read(expected: true, MaxFileBytes);
            if (!preferencesKnewThePlayer)
            {
                PlayerPrefs.SetInt(FirstRunKey, 1);
                SavePreferences();
                if (!preferencesUnreadable) Log.Warning($"Preferences {PlayerPrefs.FilePath} had no record of earlier runs; rebuilt them from the save.");
            }
        }
        else
        {
            StartFirstRun(file, read, preferencesKnewThePlayer);
        }
        Log.Info($"Data folder {_path}: {StartKind}.");
    }

    /// <summary>Writes the whole record to general.json, replacing the previous file (kept as a backup).</summary>
    public void SaveData()
    {
        if (_progressDeleted) return;
        var file = GeneralFilePath;
        string? backupProblem = null;
        if (_diskHoldsSoundSave)
        {
            try { FileStore.KeepBackup(file, BackupCount); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { backupProblem = e.Message; }
        }
        CollectingProgress?.Invoke(progress);
        var progressText = JsonRecord.Serialize(progress);
        try
        {
            FileStore.WriteAllText(file, JsonRecord.Serialize(saveData));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data could not be saved to {file}: {e.Message}; the last save on disk is kept.");
            return;
        }
        try
        {
            (_progressFile ??= new ProgressFile(_path)).Write(progressText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress could not be saved to {_progressFile!.FilePath}: {e.Message}; the last progress file on disk is kept.");
            return;
        }
        if (backupProblem != null) Log.Warning($"No backup of the previous save could be kept: {backupProblem}");
        // The first start's early writes hold no balances yet; they are no save to fall back on.
        _diskHoldsSoundSave = saveData.CurrencyHolder?.ResourceDatas is { Length: > 0 };
        SavePreferences();
        Log.Info("Data saved!");
    }

    /// <summary>Replaces the record in memory; it reaches the file at the next save.</summary>
    public void UpdateData(SaveData newData) => saveData = newData;

    /// <summary>
    /// Forgets every preference and sets the save aside, so the next start is a first run; nothing more
    /// is saved in this run, which would bring the progress back.
    /// </summary>
    public void DeletePlayerPrefs()
    {
        SetProgressAside("deleted");
        _progressDeleted = true;
        Log.Info("Data deleted!");
    }

    /// <summary>
    /// Moves the save, its backups and the preferences of the data folder out of the way (as
    /// "NAME.TAG-STAMP"), so the next start is a first run and nothing is lost. Returns what was moved.
    /// </summary>
    public static IReadOnlyList<string> SetProgressAside(string tag)
    {
        var file = Path.Combine(Application.persistentDataPath, "general.json");
        var moved = new List<string>();
        foreach (var path in FileStore.Backups(file, BackupCount).Prepend(file))
            if (FileStore.KeepAside(path, tag) is { } aside) moved.Add(aside);
        foreach (var path in new ProgressFile(Application.persistentDataPath).Paths().ToArray())
            if (FileStore.KeepAside(path, tag) is { } aside) moved.Add(aside);
        if (PlayerPrefs.SetFileAside(tag) is { } preferences) moved.Add(preferences);
        SavePreferences();
        return moved;
    }

    private void StartFirstRun(string file, SaveRead read, bool preferencesKnewThePlayer)
    {
        FirstRun = true;
        StartKind = "first run";
        progress = new ProgressData();
        // Progress of an earlier player belongs to the save that is gone.
        _progressFile!.SetAside("previous");
        // Old preferences belong to the progress that is gone: without the save, "MineFree" would leave
        // a first run with no guards at the mine.
        var oldPreferences = PlayerPrefs.Keys.Any(k => k != FirstRunKey) ? PlayerPrefs.SetFileAside("previous") : null;
        if (oldPreferences == null) PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(FirstRunKey, 1);
        SavePreferences();

        if (read.Problem != null)
        {
            Log.Warning($"Save file {file} could not be used ({read.Problem}); "
                        + (read.Aside != null ? $"kept it as {read.Aside}" : "it could not be moved aside")
                        + (oldPreferences != null ? $" and the preferences as {oldPreferences}" : "")
                        + "; starting as a first run.");
        }
        else if (read.Missing && preferencesKnewThePlayer)
        {
            Log.Warning($"No save file at {file}; starting as a first run"
                        + (oldPreferences != null ? $" (the preferences were kept as {oldPreferences})." : "."));
        }
        CreateGeneralData();
    }

    private void CreateGeneralData()
    {
        saveData = new SaveData();
        SaveData();
    }

    private readonly record struct SaveRead(SalvagedSave? Save, string? Recovered, string? Problem, string? Aside, bool Missing, bool Interrupted = false);

    // The file first; when it cannot be used at all, the newest backup that is sound as it stands.
    private SaveRead ReadSave(string file)
    {
        var missing = !FileStore.Exists(file) && !Directory.Exists(file);
        string? problem = null;
        string? aside = null;
        if (!missing)
        {
            var salvaged = TryRead(file, out problem);
            if (salvaged is { InterruptedFirstStart: true }) return new SaveRead(null, null, null, null, Missing: false, Interrupted: true);
            if (salvaged is { KeptAnything: true }) return new SaveRead(salvaged, null, null, null, false);
            problem ??= "nothing in it could be used";
            aside = KeepAside(file, "corrupt", ref problem);
        }

        foreach (var backup in FileStore.Backups(file, BackupCount))
        {
            if (TryRead(backup, out _) is not { KeptAnything: true, InterruptedFirstStart: false } candidate || candidate.Repairs.Count > 0) continue;
            Log.Warning(missing
                ? $"No save file at {file}; recovered from {Path.GetFileName(backup)}."
                : $"Save file {file} could not be used ({problem}); kept it as {aside} and recovered from {Path.GetFileName(backup)}.");
            return new SaveRead(candidate, backup, null, aside, missing);
        }
        return new SaveRead(null, null, problem, aside, missing);
    }

    private SalvagedSave? TryRead(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path)) { problem = "it is a folder"; return null; }
            var length = FileStore.Length(path);
            if (length > MaxFileBytes) { problem = $"it is {length / (1024 * 1024)} MB, far larger than any save"; return null; }
            var salvaged = SaveSalvage.Read(File.ReadAllBytes(path), limits);
            if (salvaged == null) problem = "it is not a JSON object";
            return salvaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static void ReportRepairs(string file, SaveRepairs repairs)
    {
        string? copy = null;
        try { copy = FileStore.CopyAside(file, "repaired"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        foreach (var line in repairs.Lines()) Log.Warning($"Save repaired: {line}.");
        if (copy != null) Log.Info($"The save as it was is kept as {copy}.");
    }

    private static string? KeepAside(string file, string tag, ref string problem)
    {
        try
        {
            return FileStore.KeepAside(file, tag);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem += $"; it could not be moved aside: {e.Message}";
            return null;
        }
    }

    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            foreach (var name in new[] { _generalFileName, PlayerPrefs.FileName, ProgressFile.FileName }
                         .Concat(Enumerable.Range(1, BackupCount).SelectMany(n => new[]
                         {
                             Path.GetFileName(FileStore.BackupPath(_generalFileName, n)),
                             Path.GetFileName(FileStore.BackupPath(ProgressFile.FileName, n)),
                         })))
                FileStore.RemoveStaleTemporaryFiles(_path, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary files in {_path} could not be removed: {e.Message}");
        }
    }

    private static void SavePreferences()
    {
        try
        {
            PlayerPrefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {PlayerPrefs.FilePath}: {e.Message}");
        }
    }
}
