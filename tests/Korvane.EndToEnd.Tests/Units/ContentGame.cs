using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Units;

/// <summary>The real game scene from content on a headless host with a fresh data folder: a first run.</summary>
internal sealed class ContentGame : IDisposable
{
    private readonly string _data;
    private readonly bool _ownsData;

    /// <param name="dataFolder">A data folder to keep between runs (a later start); a fresh one when null.</param>
    /// <param name="contentDirectory">Another content folder than the repository's.</param>
    public ContentGame(string? dataFolder = null, string? contentDirectory = null)
    {
        _ownsData = dataFolder == null;
        _data = dataFolder ?? Path.Combine(Path.GetTempPath(), "korvane-e2e-units-" + Guid.NewGuid().ToString("N"));
        Host = HeadlessHost.Create(1f / 60f);
        Directory.CreateDirectory(_data);
        Application.persistentDataPath = _data;
        PlayerPrefs.Unload();
        GameRandom.InitState(1);
        Scene = GameSceneBuilder.Build(new GameSceneOptions(contentDirectory ?? GameSceneOptions.DefaultContentDirectory()));
    }

    public GameHost Host { get; }
    public GameScene Scene { get; }
    public UnitsService Units => UnitsService.Instance!;
    public LocationsManager Locations => LocationsManager.Instance!;

    /// <summary>Runs until the tutorial's first soldier group has landed and started.</summary>
    public UnitsGroup FirstSoldiers()
    {
        Assert.True(Host.StepUntil(() => Units.AliveSoldiers.Count == 1 && Units.AliveSoldiers[0].IsInitialized, 60 * 20),
            "the first soldier group never landed");
        Host.RunFrame();
        return Units.AliveSoldiers[0];
    }

    /// <summary>Soldiers picked up and dropped on an enemy: the order the input handler gives.</summary>
    public static void DropOn(UnitsGroup soldiers, MeleeEnemyUnit enemy)
    {
        soldiers.StopGroup();
        Korvane.Player.GroupOrders.Attack(soldiers, enemy, enemy.transform.position);
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
        if (!_ownsData) return;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
