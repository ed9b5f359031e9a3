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
[ExecutionOrder(2000)]
public partial class SaveManager : Singleton<SaveManager>
{
    public const string FirstRunKey = "firstRun";
    public const int BackupCount = 3;

    /// <summary>A save the game writes is a few kilobytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The largest general.json or progress.json that is read; the content layer sets it from the designer data.</summary>
    public long maxFileBytes = MaxFileBytes;

    /// <summary>What a read save is checked against; the content layer sets it from the designer data.</summary>
    public SaveLimits Limits = new();

    private SaveData saveData = new();
    private ProgressData progress = new();
    private ProgressFile? _progressFile;
    private string _path = "";
    private readonly string _generalFileName = "general.json";
    private bool _diskHoldsSoundSave;
    private bool _progressDeleted;
    private readonly BackgroundWrites<SaveOutcome> _writes = new();
    private bool _changed;
    private bool _gathered;
    private float _lastAutosaveTime;
    private SaveSnapshot _lastWritten = new("", "", false, null);

    /// <summary>When the save is written besides the explicit saves; the content layer sets it from the designer data.</summary>
    public AutosaveSettings Autosave = new();

    /// <summary>Autosaves are written on a thread of their own (the window sets this; headless runs write in the frame).</summary>
    public bool WriteInBackground;

    /// <summary>What the last save that failed could not write, until a save succeeds again; null while all is well.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>True when the save written at quit failed.</summary>
    public bool QuitSaveFailed { get; private set; }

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

    protected override void Start()
    {
        _lastAutosaveTime = Time.time;
        GameManager.Instance!.StartGame();
    }

    protected override void OnApplicationPause(bool pauseStatus) => SaveData();

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        SaveData();
        QuitSaveFailed = SaveFailure != null;
        _writes.Dispose();
    }

    protected override void OnDestroy() => _writes.Dispose();

    public void PrepareData()
    {
        var file = GeneralFilePath;
        _progressFile = new ProgressFile(_path);
        // Another game's temporary files may be mid-write: they are cleared only under the folder's lock.
        if (HoldsFolderLock()) RemoveStaleTemporaryFiles();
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
            progress = _progressFile.Read(expected: true, maxFileBytes);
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

    /// <summary>
    /// Writes the whole record to general.json, replacing the previous file (kept as a backup), and the
    /// progress beside it, at once and on this thread; waits first for a write still under way.
    /// </summary>
    public void SaveData()
    {
        if (_progressDeleted) return;
        _writes.WaitIdle();
        TakeOutcomes();
        Report(Write(TakeSnapshot()));
    }

    /// <summary>A change of progress (a purchase, a build, a reward, a group bought or lost, a tutorial step): saved at the end of this frame.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>A small change that comes often (a work cycle's credit, a group's move): gathered into one save every <see cref="AutosaveSettings.GatherSeconds"/>.</summary>
    public void MarkGathered() => _gathered = true;

    protected override void LateUpdate()
    {
        TakeOutcomes();
        if (_progressDeleted) return;
        var since = Time.time - _lastAutosaveTime;
        if (!_changed && !(_gathered && since >= Autosave.GatherSeconds) && since < Autosave.MaxSeconds) return;
        _changed = false;
        _gathered = false;
        _lastAutosaveTime = Time.time;
        var snapshot = TakeSnapshot();
        // Nothing moved since the last good write: no write, but the clock starts again.
        if (SaveFailure == null && snapshot.General == _lastWritten.General && snapshot.Progress == _lastWritten.Progress && snapshot.Preferences == null) return;
        if (WriteInBackground) PostWrite(snapshot);
        else Report(Write(snapshot));
    }

    // Apart from LateUpdate: the write's closure is made only when there is a write, not every frame.
    private void PostWrite(SaveSnapshot snapshot)
    {
        // The write thread runs in this game's state, so the storage's hooks are the game's own.
        var game = SceneState.Current;
        _writes.Post(() =>
        {
            game.Enter();
            return Write(snapshot);
        });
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
        _progressFile!.SetAside("previous", discard: read.Interrupted);
        // Old preferences belong to the progress that is gone: without the save, "MineFree" would leave
        // a first run with no guards at the mine.
        var oldPreferences = PlayerPrefs.Keys.Any(k => k != FirstRunKey) ? PlayerPrefs.SetFileAside("previous") : null;
        // Backups that could not be used are kept aside too, so this run's own backups never push them out.
        foreach (var backup in FileStore.Backups(file, BackupCount))
        {
            try { FileStore.KeepAside(backup, "previous"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Backup {backup} could not be set aside: {e.Message}"); }
        }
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

        // The newest backup that is sound as it stands; failing that, the newest one that can be salvaged.
        var usable = FileStore.Backups(file, BackupCount)
            .Select(backup => (Path: backup, Read: TryRead(backup, out _)))
            .Where(b => b.Read is { KeptAnything: true, InterruptedFirstStart: false })
            .ToArray();
        foreach (var (backup, candidate) in usable.Where(b => b.Read!.Repairs.Count == 0).Concat(usable))
        {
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
            // Only a regular file within the limit is opened: a FIFO would wait for ever, a device never end.
            var bytes = FileStore.ReadRegularFile(path, maxFileBytes);
            var salvaged = SaveSalvage.Read(FileStore.WithoutByteOrderMark(bytes), Limits);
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

    private bool HoldsFolderLock()
    {
        try
        {
            Directory.CreateDirectory(_path);
            if (DataFolderLock.TryAcquire(_path)) return true;
            Log.Error($"Another Korvane is using {_path}; its temporary files are left alone.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The lock of {_path} could not be taken ({e.Message}); temporary files are left alone.");
        }
        return false;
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
