using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>saves.json: when the game writes the save, how large its files and the content files may be, and the notice of a failed save.</summary>
public sealed record SavesContent(AutosaveSettings Autosave, long SaveBytes, long PreferencesBytes, long ContentFileBytes, string FailedSaveNotice)
{
    public const string FileName = "saves.json";

    /// <summary>The bound saves.json itself is read within, before its own limit is known.</summary>
    public const long DefaultContentFileBytes = 16L * 1024 * 1024;
}
