using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>saves.json as declared: when the game writes the save, how large its files and the content files may be, and the notice of a failed save.</summary>
public sealed record SavesContent(
    AutosaveContent Autosave,
    FileLimitsContent FileLimits,
    [NotBlank] string FailedSaveNotice) : IContentFile, ICheckedContent
{
    public const string FileName = "saves.json";

    /// <summary>The bound saves.json itself is read within, before its own limit is known.</summary>
    public const long DefaultContentFileBytes = 16L * 1024 * 1024;

    static string IContentFile.FileName => FileName;

    public AutosaveSettings AutosaveSettings => new() { GatherSeconds = Autosave.GatherSeconds, MaxSeconds = Autosave.MaxSeconds };
    public long SaveBytes => FileLimitsContent.Bytes(FileLimits.SaveMegabytes);
    public long PreferencesBytes => FileLimitsContent.Bytes(FileLimits.PreferencesMegabytes);
    public long ContentFileBytes => FileLimitsContent.Bytes(FileLimits.ContentFileMegabytes);

    public void Check(ContentPlace place)
    {
        if (!FailedSaveNotice.Contains("{0}", StringComparison.Ordinal)) throw place.Fail(nameof(FailedSaveNotice), "must hold {0}, where the notice names what failed");
    }
}
