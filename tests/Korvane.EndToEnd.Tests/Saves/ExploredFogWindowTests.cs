/*
 * Plays the app twice with a display over one data folder and checks that ground explored in the
 * first run is still explored after the second. Between the runs the map in progress.json is
 * rewritten at 128 × 128, so a 256 × 256 map afterwards shows that the second run saved its own.
 * Both maps are decoded to the same 128 grid and compared cell by cell.
 */
using System.Text.Json.Nodes;
using Korvane.Content.Fog;
using Korvane.Data;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Saves;

[Collection(OwnProcess.Collection + nameof(ExploredFogWindowTests))]
public class ExploredFogWindowTests
{
    /// <summary>
    /// Side of the grid that both maps are decoded to; the comparison by index and the conversion
    /// in FarFromHome depend on sharing it.
    /// </summary>
    private const int Kept = 128;

    [Fact]
    public void Ground_explored_away_from_the_start_is_explored_again_in_the_fog_texture_after_a_restart()
    {
        using var data = new TempFolder();
        var progressPath = Path.Combine(data.Path, "progress.json");
        var first = AppProcess.Run(["--autoplay", "--seconds", "40", "--data-dir", data.Path], withDisplay: true);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Error}");
        var explored = ExploredFogCodec.Decode(Section(progressPath), Kept, Kept, out var problem);
        Assert.True(explored != null, problem);
        // Without enough distant ground, the final comparison could pass on cells that the start
        // position reveals by itself.
        Assert.True(FarFromHome(explored) > 100, $"only {FarFromHome(explored)} cells explored away from the start");

        // Kept at half the texture's size: a save that comes back at the texture's own size was read from it.
        var progress = JsonNode.Parse(File.ReadAllText(progressPath))!.AsObject();
        progress["ExploredFog"] = JsonNode.Parse(JsonRecord.Serialize(ExploredFogCodec.Encode(explored, Kept, Kept)));
        File.WriteAllText(progressPath, progress.ToJsonString());
        // Three frames without autoplay leave no scripted player to walk out and explore the
        // ground anew.
        var second = AppProcess.Run(["--frames", "3", "--data-dir", data.Path], withDisplay: true);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Error}");
        Assert.DoesNotContain("explored fog", second.Output + second.Error, StringComparison.OrdinalIgnoreCase);

        var readBack = Section(progressPath);
        Assert.Equal((256, 256), (readBack.Width, readBack.Height));
        var after = ExploredFogCodec.Decode(readBack, Kept, Kept, out problem)!;
        Assert.True(after != null, problem);
        // Only fully explored cells count, and they may drop to 0.9, which leaves room for the
        // rounding and resampling from 128 to 256 and back.
        var lost = Enumerable.Range(0, explored.Length).Count(i => explored[i] >= 1f && after[i] < 0.9f);
        Assert.True(lost == 0, $"{lost} cells explored before the restart were not explored in the fog texture after it");
    }

    private static ExploredFogProgress Section(string progressPath)
    {
        var node = JsonNode.Parse(File.ReadAllText(progressPath))!["ExploredFog"];
        Assert.True(node != null, "progress.json holds no explored fog");
        return JsonRecord.Deserialize<ExploredFogProgress>(node.ToJsonString());
    }

    // Fully explored cells beyond the watch post's sight over the plaza (36 around (0, 12) on the 200 × 200 map).
    private static int FarFromHome(float[] explored)
    {
        var far = 0;
        for (var j = 0; j < Kept; j++)
        for (var i = 0; i < Kept; i++)
        {
            // Cell centres in world units: index 0 gives 0.5 / 128 × 200 - 100 = -99.22, and index
            // 127 gives 99.22.
            var x = (i + 0.5f) / Kept * 200f - 100f;
            var z = (j + 0.5f) / Kept * 200f - 100f;
            // The limit of 50 leaves 14 units of margin beyond the sight radius of 36.
            if (explored[j * Kept + i] >= 1f && MathF.Sqrt(x * x + (z - 12f) * (z - 12f)) > 50f) far++;
        }
        return far;
    }
}
