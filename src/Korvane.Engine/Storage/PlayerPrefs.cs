using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Small named settings kept between runs in "preferences.json" in the persistent data folder. Changes
/// stay in memory until <see cref="Save"/>. The file is one JSON object: whole numbers are ints, numbers
/// with a decimal point are floats, strings are strings. An unreadable file is set aside and the store
/// starts empty.
/// </summary>
public static class PlayerPrefs
{
    private sealed class Store
    {
        public readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
        public string? LoadedFrom;
        public bool Dirty;
        public bool Unreadable;
        public string? PathFolder;
        public string Path = "";
        public long MaxFileBytes = DefaultMaxFileBytes;
    }

    private static readonly SceneLocal<Store> s_values = new(static () => new Store());

    private static Store Prefs => s_values.Value;

    public const string FileName = "preferences.json";

    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>A preference file larger than this is not one; set from the designer data.</summary>
    public static long MaxFileBytes
    {
        get => Prefs.MaxFileBytes;
        set => Prefs.MaxFileBytes = value;
    }

    /// <summary>The file the store reads and writes: inside <see cref="Application.persistentDataPath"/>.</summary>
    public static string FilePath
    {
        get
        {
            // Kept while the folder stays: every read of a preference asks for the path.
            var folder = Application.persistentDataPath;
            if (folder != Prefs.PathFolder)
            {
                Prefs.Path = Path.Combine(folder, FileName);
                Prefs.PathFolder = folder;
            }
            return Prefs.Path;
        }
    }


    /// <summary>True when the file found at the last load could not be read and was set aside.</summary>
    public static bool LoadedFromUnreadableFile
    {
        get
        {
            _ = Values;
            return Prefs.Unreadable;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The keys the store holds, in no particular order.</summary>
    public static IReadOnlyCollection<string> Keys => Values.Keys;

    public static int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value) => Set(key, value);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Prefs.Dirty = true;
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Prefs.Dirty = true;
    }

    /// <summary>Writes the store to its file (atomically) if anything changed since the last write.</summary>
    public static void Save()
    {
        var values = Values;
        if (!Prefs.Dirty) return;
        FileStore.WriteAllText(Prefs.LoadedFrom!, Serialize(values));
        Prefs.Dirty = false;
    }

    /// <summary>
    /// The file and its text when anything changed since the last write, for a write made elsewhere;
    /// the store counts as written from here on (<see cref="MarkUnsaved"/> when that write fails).
    /// </summary>
    public static (string Path, string Text)? TakePendingWrite()
    {
        var values = Values;
        if (!Prefs.Dirty) return null;
        Prefs.Dirty = false;
        return (Prefs.LoadedFrom!, Serialize(values));
    }

    /// <summary>The store is written again at the next <see cref="Save"/> or <see cref="TakePendingWrite"/>.</summary>
    public static void MarkUnsaved() => Prefs.Dirty = true;

    /// <summary>
    /// Moves the preference file out of the way as "preferences.json.TAG-STAMP" and starts the store
    /// empty; returns where the file went, or null when there was none.
    /// </summary>
    public static string? SetFileAside(string tag)
    {
        var values = Values;
        var aside = FileStore.KeepAside(Prefs.LoadedFrom!, tag);
        values.Clear();
        Prefs.Dirty = true;
        return aside;
    }

    /// <summary>Forgets the in-memory state without writing it; the next read loads the file again.</summary>
    public static void Unload()
    {
        Prefs.Values.Clear();
        Prefs.LoadedFrom = null;
        Prefs.Dirty = false;
        Prefs.Unreadable = false;
        Prefs.PathFolder = null;
        Prefs.Path = "";
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = value;
        Prefs.Dirty = true;
    }

    // The store follows the data folder: when the folder changes, the file there is loaded.
    private static Dictionary<string, object> Values
    {
        get
        {
            var path = FilePath;
            if (Prefs.LoadedFrom != path) Load(path);
            return Prefs.Values;
        }
    }

    private static void Load(string path)
    {
        Prefs.Values.Clear();
        Prefs.LoadedFrom = path;
        Prefs.Dirty = false;
        Prefs.Unreadable = false;
        if (!FileStore.Exists(path) && !Directory.Exists(path)) return;
        try
        {
            // A folder, a FIFO or a device in the file's place is refused before it is opened.
            Parse(FileStore.DecodeText(FileStore.ReadRegularFile(path, MaxFileBytes)), Prefs.Values);
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or UnauthorizedAccessException)
        {
            Prefs.Values.Clear();
            Prefs.Unreadable = true;
            string? aside = null;
            try { aside = FileStore.KeepAside(path, "corrupt"); }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException) { }
            Log.Warning($"Preferences file {path} could not be read ({e.Message}); "
                        + (aside != null ? $"kept it as {aside} and " : "")
                        + "starting with empty preferences.");
        }
    }

    private static void Parse(string text, Dictionary<string, object> into)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file does not hold a JSON object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value;
            into[property.Name] = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString()!,
                JsonValueKind.Number when IsWhole(value.GetRawText()) && value.TryGetInt32(out var i) => i,
                JsonValueKind.Number => value.GetSingle(),
                _ => throw new FormatException($"the value of \"{property.Name}\" is neither a number nor a string"),
            };
        }
    }

    private static bool IsWhole(string raw) => raw.IndexOfAny(['.', 'e', 'E']) < 0;

    private static string Serialize(Dictionary<string, object> values)
    {
        var text = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in values)
        {
            if (!first) text.Append(',');
            first = false;
            text.Append(JsonSerializer.Serialize(key)).Append(':');
            text.Append(value switch
            {
                int i => i.ToString(CultureInfo.InvariantCulture),
                float f => float.IsFinite(f) ? JsonRecordWriter.FormatFloat(f) : "0.0",
                string s => JsonSerializer.Serialize(s),
                _ => throw new InvalidOperationException(),
            });
        }
        return text.Append('}').ToString();
    }
}
