using System.Text.Json.Nodes;
using Korvane.Content;
using Korvane.Engine;

namespace Korvane.Bench.Groups;

/// <summary>
/// A later run of the real game whose save holds many groups: the content is read as shipped and only
/// its limits are raised (population, the fog's revealers), a first run writes the save, the save is
/// given the groups, and the game is started again on it. The guards are dropped in by the units
/// service the way the map's own guards are; the save keeps no enemies.
/// </summary>
internal sealed class BaseOfGroups : IDisposable
{
    private readonly string _data;

    private BaseOfGroups(string data, GameHost host, BasePlan plan)
    {
        _data = data;
        Host = host;
        Plan = plan;
    }

    public GameHost Host { get; }
    public BasePlan Plan { get; }

    public static BaseOfGroups Start(int groups, int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-groups-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Log.WriteToConsole = false;
        var content = GameSceneContent.Load(GameSceneOptions.DefaultContentDirectory());
        var plan = BasePlan.Lay(content.Base.Map, groups);
        var raised = RaiseLimits(content, plan);

        // A first run writes a valid save of the same content; the groups go into it.
        using (var first = NewHost(data, seed, raised)) first.RunFrames(5);
        WriteGroups(Path.Combine(data, "general.json"), plan);

        var host = NewHost(data, seed, raised);
        // The game starts on its first frame; the guards come once the units service stands.
        host.RunFrames(2);
        var units = UnitsService.Instance!;
        foreach (var position in plan.Guards) units.CreateEnemies(position);
        return new BaseOfGroups(data, host, plan);
    }

    private static GameHost NewHost(string data, int seed, GameSceneContent content)
    {
        var host = HeadlessHost.Create();
        Application.persistentDataPath = data;
        PlayerPrefs.Unload();
        GameRandom.InitState(seed);
        GameSceneBuilder.Build(new GameSceneOptions(content.Base.Directory) { Content = content });
        return host;
    }

    /// <summary>The shipped content with room for the plan's groups and one revealer for each, besides the base's own.</summary>
    private static GameSceneContent RaiseLimits(GameSceneContent content, BasePlan plan)
    {
        var buildings = content.Base.Buildings;
        var raisedBuildings = buildings with
        {
            WorkersMaxCount = buildings.WorkersMaxCount.Select(n => Math.Max(n, plan.Workers.Length)).ToArray(),
            SoldiersMaxCount = buildings.SoldiersMaxCount.Select(n => Math.Max(n, plan.Soldiers.Length)).ToArray(),
        };
        var revealers = Math.Max(content.Fog.MaxRevealers, plan.Workers.Length + plan.Soldiers.Length + 64);
        return content with { Base = content.Base with { Buildings = raisedBuildings }, Fog = content.Fog with { MaxRevealers = revealers } };
    }

    private static void WriteGroups(string file, BasePlan plan)
    {
        var save = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        save["tutorCompleted"] = true;
        var units = save["UnitsLoadData"] as JsonObject ?? new JsonObject();
        units["workers"] = Points(plan.Workers);
        units["soldiers"] = Points(plan.Soldiers);
        units["enemies"] = new JsonArray();
        save["UnitsLoadData"] = units;
        File.WriteAllText(file, save.ToJsonString());
    }

    private static JsonArray Points(Vector3[] points)
        => new(points.Select(p => (JsonNode)new JsonObject { ["x"] = p.X, ["y"] = p.Y, ["z"] = p.Z }).ToArray());

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
