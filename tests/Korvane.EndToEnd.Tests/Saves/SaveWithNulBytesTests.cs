namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>The save with runs of NUL bytes: see <see cref="DamagedBytes"/>.</summary>
public class SaveWithNulBytesTests
{
    [Theory]
    [MemberData(nameof(DamagedBytes.Seeds), MemberType = typeof(DamagedBytes))]
    public void The_start_keeps_what_was_sound_or_the_newest_sound_backup(int seed) => DamagedBytes.StartsKeepingWhatWasSoundOrTheNewestSoundBackup(seed, "NUL bytes");
}
