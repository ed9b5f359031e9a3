namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>The save with the file cut at a random offset: see <see cref="DamagedBytes"/>.</summary>
public class SaveWithCutTests
{
    [Theory]
    [MemberData(nameof(DamagedBytes.Seeds), MemberType = typeof(DamagedBytes))]
    public void The_start_keeps_what_was_sound_or_the_newest_sound_backup(int seed) => DamagedBytes.StartsKeepingWhatWasSoundOrTheNewestSoundBackup(seed, "cut");
}
