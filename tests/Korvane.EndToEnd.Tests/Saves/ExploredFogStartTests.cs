using System.Text.Json.Nodes;
using FOW;
using Korvane.Content.Fog;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>A returning player's explored fog at the start of a headless run: written into the texture, kept, or lost alone.</summary>
public sealed class ExploredFogStartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public ExploredFogStartTests()
    {
        foreach (var file in Directory.GetFiles(BaseRun.FixtureFolder("ReturningPlayer")))
            File.Copy(file, Path.Combine(_data.Path, Path.GetFileName(file)));
    }

    public void Dispose() => _data.Dispose();

    private string ProgressPath => Path.Combine(_data.Path, "progress.json");

    // A far corner of the map explored, written into progress.json beside the parts the fixture has.
    private JsonObject WriteProgress(JsonNode exploredFog)
    {
        var progress = File.Exists(ProgressPath) ? JsonNode.Parse(File.ReadAllText(ProgressPath))!.AsObject() : new JsonObject();
        progress["Camera"] = JsonNode.Parse("""{"Known":true,"Position":{"x":18.0,"y":90.0,"z":-6.0},"Size":31.0}""");
        progress["ExploredFog"] = exploredFog;
        File.WriteAllText(ProgressPath, progress.ToJsonString());
        return progress;
    }

    private static JsonNode Corner()
    {
        var explored = new float[256 * 256];
        for (var y = 0; y < 40; y++)
        for (var x = 0; x < 40; x++)
            explored[y * 256 + x] = 1f;
        return JsonNode.Parse(JsonRecord.Serialize(ExploredFogCodec.Encode(explored, 256, 256)))!;
    }

    [Fact]
    public void The_kept_map_is_written_into_the_fog_texture_before_it_is_first_drawn_and_a_headless_run_keeps_it()
    {
        var corner = Corner();
        WriteProgress(corner);

        using (var game = new ContentGame(_data.Path))
        {
            var device = (HeadlessGraphicsDevice)Graphics.Device;
            device.MaxRecordedCalls = int.MaxValue;
            game.Host.RunFrames(2);
            var texture = FogOfWarWorld.instance!.FOW_RT!;
            var calls = device.Calls.ToList();
            var written = calls.FindIndex(c => c.Kind == "WritePixels" && c.Target == texture);
            var drawn = calls.FindIndex(c => c.Target == texture && c.Kind is "Blit" or "DrawImmediate");
            var shown = calls.FindIndex(c => c.Kind == "RenderCamera");
            Assert.True(written >= 0, "the kept map was never written into the fog texture");
            Assert.True(written < drawn && (shown < 0 || written < shown), $"written at call {written}, the texture first drawn at {drawn}, the first camera at {shown}");
            game.Host.Quit();
        }

        // Nothing here can read the texture back: the map is saved as it came, not lost.
        var saved = JsonNode.Parse(File.ReadAllText(ProgressPath))!["ExploredFog"];
        Assert.Equal(corner.ToJsonString(), saved!.ToJsonString());
    }

    [Theory]
    [InlineData("""{"Width":256,"Height":256,"Levels":15,"Runs":"not base64!"}""")]
    [InlineData("""{"Width":256,"Height":256,"Levels":15,"Runs":"AAU="}""")]
    [InlineData("""{"Width":-3,"Height":256,"Levels":15,"Runs":""}""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{"Width":"wide"}""")]
    public void A_damaged_map_costs_only_the_explored_fog_with_one_warning(string damaged)
    {
        WriteProgress(JsonNode.Parse(damaged)!);

        var first = Start();
        Assert.Single(first, m => m.Contains("ExploredFog", StringComparison.Ordinal) || m.Contains("explored fog", StringComparison.Ordinal));
        Assert.True(first.Count == 1, string.Join("\n", first));
        var saved = JsonNode.Parse(File.ReadAllText(ProgressPath))!;
        Assert.Equal(31.0, saved["Camera"]!["Size"]!.GetValue<double>(), 3);
        // The damage was said once: the next start finds nothing kept and says nothing of it.
        var next = Start();
        Assert.True(next.Count == 0, string.Join("\n", next));
    }

    // A start of a few frames and a quit: its warnings, but for the fixture's own repaired save.
    private List<string> Start()
    {
        using var log = Log.Capture();
        using (var game = new ContentGame(_data.Path))
        {
            game.Host.RunFrames(3);
            Assert.False(game.Scene.Managers.Save.FirstRun);
            Assert.Equal(31f, CameraController.Instance!.CurrentOrthographicSize, 3);
            game.Host.Quit();
        }
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("   at ", StringComparison.Ordinal));
        return log.Messages(LogLevel.Warning).Where(m => !m.StartsWith("Save repaired", StringComparison.Ordinal)).ToList();
    }
}
