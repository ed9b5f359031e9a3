namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>The save with a byte-order mark in front, half of them with a random byte too: see <see cref="DamagedBytes"/>.</summary>
public class SaveWithByteOrderMarkTests
{
    [Theory]
    [MemberData(nameof(DamagedBytes.Seeds), MemberType = typeof(DamagedBytes))]
    public void The_start_keeps_what_was_sound_or_the_newest_sound_backup(int seed) => DamagedBytes.StartsKeepingWhatWasSoundOrTheNewestSoundBackup(seed, "byte-order mark");
}
