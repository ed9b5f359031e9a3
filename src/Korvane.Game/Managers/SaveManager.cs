using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Owns the player's record and general.json. The record is read (or created) while the scene is built;
/// the file is rewritten whole on every pause change and at quit.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    public const string FirstRunKey = "firstRun";

    private SaveData saveData = new();
    private string _path = "";
    private readonly string _generalFileName = "general.json";

    public SaveData GameData => saveData;

    /// <summary>True when this start is the first since the preferences were empty (or the save was unusable).</summary>
    public bool FirstRun { get; set; }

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
        if (PlayerPrefs.HasKey(FirstRunKey))
        {
            FirstRun = false;
        }
        else
        {
            PlayerPrefs.SetInt(FirstRunKey, 1);
            SavePreferences();
            FirstRun = true;
            // Preferences that were lost to a damaged file are not the player's wish to start over: the
            // old save is kept beside the new one instead of being deleted.
            if (PlayerPrefs.LoadedFromUnreadableFile && FileStore.Exists(file)) KeepAside(file, "previous", "the preferences could not be read");
            else DeleteFile(file);
        }

        if (FileStore.Exists(file))
        {
            ReadGeneralData();
        }
        else
        {
            if (!FirstRun)
            {
                Log.Warning($"No save file at {file}; starting as a first run.");
                FirstRun = true;
            }
            CreateGeneralData();
        }
    }

    /// <summary>Writes the whole record to general.json, replacing the previous file.</summary>
    public void SaveData()
    {
        var file = GeneralFilePath;
        try
        {
            FileStore.WriteAllText(file, JsonRecord.Serialize(saveData));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data could not be saved to {file}: {e.Message}");
            return;
        }
        SavePreferences();
        Log.Info("Data saved!");
    }

    /// <summary>Replaces the record in memory; it reaches the file at the next save.</summary>
    public void UpdateData(SaveData newData) => saveData = newData;

    /// <summary>Forgets every preference, so the next start is a first run.</summary>
    public void DeletePlayerPrefs()
    {
        PlayerPrefs.DeleteAll();
        SavePreferences();
        Log.Info("Data deleted!");
    }

    private void CreateGeneralData()
    {
        saveData = new SaveData();
        SaveData();
    }

    // A save that cannot be used is kept beside the new one for inspection, and the run starts afresh.
    private void ReadGeneralData()
    {
        var file = GeneralFilePath;
        string problem;
        try
        {
            var read = JsonRecord.Deserialize<SaveData>(FileStore.ReadAllText(file));
            var missing = MissingPart(read);
            if (missing == null)
            {
                saveData = read;
                return;
            }
            problem = $"it has no {missing}";
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        KeepAside(file, "corrupt", problem);
        FirstRun = true;
        CreateGeneralData();
    }

    private static void KeepAside(string file, string tag, string problem)
    {
        string? aside = null;
        try { aside = FileStore.KeepAside(file, tag); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem += $"; it could not be moved aside: {e.Message}"; }
        Log.Warning($"Save file {file} could not be used ({problem}); "
                    + (aside != null ? $"kept it as {aside} and " : "")
                    + "starting as a first run.");
    }

    // A returning player's save always holds the locations, the balances and the units record.
    private static string? MissingPart(SaveData data)
    {
        if (data.LocationDatas is not { Length: > 0 }) return "location list";
        if (data.CurrencyHolder?.ResourceDatas is not { Length: > 0 }) return "balances";
        if (data.UnitsLoadData == null) return "units record";
        return null;
    }

    private static void DeleteFile(string filePath) => FileStore.Delete(filePath);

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
