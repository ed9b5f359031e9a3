using System.Text;
using Korvane.Data;
using Korvane.Content;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>
/// A real save (tutorial done, five locations built) damaged at the byte level: random bytes, bytes that
/// are not UTF-8, a byte-order mark, NUL bytes, and cuts anywhere, 40 cases of each (one test class a kind,
/// so they run side by side). Every start comes up without an exception, keeps what was sound or recovers
/// the newest sound backup, and never writes a first-run record over the save while that backup is there.
/// </summary>
public static class DamagedBytes
{
    public const int CasesPerKind = 40;
    private static readonly string Fixture = Path.Combine(AppProcess.RepositoryRoot(), "tests", "Korvane.EndToEnd.Tests", "Saves", "Fixtures", "FiveBuilt");
    private static readonly byte[] Sound = File.ReadAllBytes(Path.Combine(Fixture, "general.json"));
    private static readonly SaveData Original = JsonRecord.Deserialize<SaveData>(Encoding.UTF8.GetString(Sound));
    private static readonly Lazy<GameSceneContent> Content = new(() => GameSceneContent.Load(BaseRun.ContentDirectory));
    private static readonly SaveData Backup = JsonRecord.Deserialize<SaveData>(File.ReadAllText(Path.Combine(Fixture, "general.json.backup-1")));

    /// <summary>The seeds of one kind's cases.</summary>
    public static TheoryData<int> Seeds() => new(Enumerable.Range(0, CasesPerKind));

    private static byte[] Damage(int seed, string kind)
    {
        var random = new Random(seed);
        var bytes = new List<byte>(Sound);
        int At() => random.Next(0, bytes.Count);
        switch (kind)
        {
            case "random bytes":
                for (var n = random.Next(1, 9); n > 0; n--) bytes[At()] = (byte)random.Next(256);
                break;
            case "not UTF-8":
                byte[][] bad = [[0xFF], [0xC0, 0x80], [0x80], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80]];
                // Inside a text half the time: the resource names are where a reader meets the bytes.
                var inName = random.Next(2) == 0 ? Encoding.ASCII.GetString(Sound).IndexOf("Fuel", StringComparison.Ordinal) + random.Next(4) : At();
                bytes.InsertRange(inName, bad[random.Next(bad.Length)]);
                break;
            case "byte-order mark":
                bytes.InsertRange(0, [0xEF, 0xBB, 0xBF]);
                if (random.Next(2) == 0) bytes[At()] = (byte)random.Next(256);
                break;
            case "NUL bytes":
                var from = At();
                for (var n = random.Next(1, 6); n > 0 && from < bytes.Count; n--, from++) bytes[from] = 0;
                break;
            default:
                bytes = bytes.Take(random.Next(0, Sound.Length)).ToList();
                break;
        }
        return bytes.ToArray();
    }

    public static void StartsKeepingWhatWasSoundOrTheNewestSoundBackup(int seed, string kind)
    {
        using var data = new TempFolder();
        foreach (var file in Directory.GetFiles(Fixture)) File.Copy(file, Path.Combine(data.Path, Path.GetFileName(file)));
        File.WriteAllBytes(Path.Combine(data.Path, "general.json"), Damage(seed, kind));

        using var log = Log.Capture();
        using (var host = HeadlessHost.Create())
        {
            Application.persistentDataPath = data.Path;
            // The content is read once for all the cases: only the save differs.
            GameSceneBuilder.Build(new GameSceneOptions(BaseRun.ContentDirectory) { Content = Content.Value });
            host.RunFrames(2);
            var save = SaveManager.Instance!;
            Assert.False(save.FirstRun, "a first run although a sound backup is there");
            Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("Exception", StringComparison.Ordinal) || m.Contains("   at ", StringComparison.Ordinal));
            var kept = save.GameData;
            if (save.StartKind == "recovered from general.json.backup-1") Assert.Equal(JsonRecord.Serialize(Backup), JsonRecord.Serialize(kept));
            else KeptWhatWasSound(kept);
            host.Quit();
        }
        // What the start wrote kept the progress: no first-run record in the file or its newest backup.
        foreach (var name in new[] { "general.json", "general.json.backup-1" })
        {
            var written = JsonRecord.Deserialize<SaveData>(File.ReadAllText(Path.Combine(data.Path, name)));
            Assert.True(written.tutorCompleted || written.tutorStepsCompleted > 0 || written.LocationDatas!.Any(l => l.IsBuilt), $"{name} holds a first-run record");
        }
    }

    // A salvaged save keeps each part as it was, or gives that part its first-run value.
    private static void KeptWhatWasSound(SaveData kept)
    {
        foreach (var balance in kept.CurrencyHolder!.ResourceDatas)
        {
            var was = Original.CurrencyHolder!.ResourceDatas.First(r => r.Name == balance.Name).Count;
            Assert.True(balance.Count == was || balance.Count is 300f or 3400f, $"{balance.Name} {balance.Count}, was {was}");
        }
        foreach (var location in kept.LocationDatas!)
        {
            var was = Original.LocationDatas!.First(l => l.LocationType == location.LocationType);
            // Damaged in place, a record takes its starting values; the locks and levels are then worked out again.
            Assert.True(location.IsBuilt == was.IsBuilt || !location.IsBuilt, $"{location.LocationType} built out of nothing");
            Assert.True(location.Level <= Math.Max(was.Level, 1), $"{location.LocationType} at level {location.Level}, was {was.Level}");
        }
        Assert.True(kept.tutorStepsCompleted == Original.tutorStepsCompleted || kept.tutorStepsCompleted == 0);
    }
}
