namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>The save with bytes that are not UTF-8, half of them inside a resource name: see <see cref="DamagedBytes"/>.</summary>
public class SaveWithNotUtf8Tests
{
    [Theory]
    [MemberData(nameof(DamagedBytes.Seeds), MemberType = typeof(DamagedBytes))]
    public void The_start_keeps_what_was_sound_or_the_newest_sound_backup(int seed) => DamagedBytes.StartsKeepingWhatWasSoundOrTheNewestSoundBackup(seed, "not UTF-8");
}
