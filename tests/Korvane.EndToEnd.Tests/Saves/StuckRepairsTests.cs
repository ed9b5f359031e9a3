using System.Text.Json.Nodes;
using Korvane.Data;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>
/// A finished tutorial with the location list lost in the four ways that once left the base locked for
/// good: the repaired save plays on under the scripted player until all seven locations stand.
/// </summary>
[Collection(OwnProcess.Collection + nameof(StuckRepairsTests))]
public class StuckRepairsTests
{
    private const int GameSeconds = 3600;

    // A seed makes each hour the same every run (with the location list emptied, seeds 1 to 6 all reach seven).
    private const string Seed = "1";
    private static readonly string Fixture = Path.Combine(AppProcess.RepositoryRoot(), "tests", "Korvane.EndToEnd.Tests", "Saves", "Fixtures", "FiveBuilt");

    private static readonly Dictionary<string, Action<JsonObject>> Damages = new()
    {
        ["missing"] = save => save.Remove("LocationDatas"),
        ["{}"] = save => save["LocationDatas"] = new JsonObject(),
        ["[]"] = save => save["LocationDatas"] = new JsonArray(),
        ["one record"] = save => save["LocationDatas"] = new JsonArray(save["LocationDatas"]![0]!.DeepClone()),
    };

    [Fact]
    public async Task Each_of_the_four_repaired_location_lists_reaches_all_seven_locations_within_an_hour_of_autoplay()
    {
        var folders = Damages.ToDictionary(d => d.Key, d => Prepare(d.Value));
        try
        {
            var runs = folders.ToDictionary(f => f.Key, f => Task.Run(() =>
                AppProcess.Run(["--headless", "--autoplay", "--seconds", GameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", Seed, "--data-dir", f.Value.Path], timeoutSeconds: 600)));
            foreach (var (name, run) in runs)
            {
                var result = await run;
                Assert.Equal(0, result.ExitCode);
                Assert.DoesNotContain("   at ", result.Error);
                var save = JsonRecord.Deserialize<SaveData>(File.ReadAllText(Path.Combine(folders[name].Path, "general.json")));
                var built = save.LocationDatas!.Count(l => l.IsBuilt);
                Assert.True(built == 7, $"LocationDatas {name}: {built} of 7 locations built after {GameSeconds} s");
            }
        }
        finally
        {
            foreach (var folder in folders.Values) folder.Dispose();
        }
    }

    private static TempFolder Prepare(Action<JsonObject> damage)
    {
        var folder = new TempFolder();
        foreach (var file in new[] { "general.json", "preferences.json", "progress.json" })
            File.Copy(Path.Combine(Fixture, file), Path.Combine(folder.Path, file));
        var path = Path.Combine(folder.Path, "general.json");
        var save = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        damage(save);
        File.WriteAllText(path, save.ToJsonString());
        return folder;
    }
}
