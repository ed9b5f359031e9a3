using Korvane.Content.Loading;
using Korvane.Helpers;

namespace Korvane.Content.Audio;

/// <summary>The sound table and the way the world's sounds are heard from the view (sounds.json as declared).</summary>
/// <remarks>Every sound the game plays is listed once, by its name.</remarks>
public sealed record SoundsContent(
    [FromTo(8000, 48000)] int SampleRate,
    SpatialContent Spatial,
    [ContentKey("sounds")] NamedValue<SoundValues>[] Table) : IContentFile, ICheckedContent
{
    public const string FileName = "sounds.json";

    static string IContentFile.FileName => FileName;

    /// <summary>The table's rows in file order.</summary>
    public IReadOnlyList<SoundEntry> Sounds => field ??= Table.Select(t => new SoundEntry(t.Name, t.Value.Volume, t.Value.Channel, t.Value.MinInterval)).ToArray();

    public void Check(ContentPlace place)
    {
        var table = place[nameof(Table)];
        foreach (var row in Table)
            if (!GameSounds.All.Contains(row.Name)) throw table[row.Name].Fail(ContentReads.UnknownField(row.Name, [.. GameSounds.All]));
        foreach (var name in GameSounds.All)
            if (!Array.Exists(Table, t => t.Name == name)) table.Field(name);
    }
}
