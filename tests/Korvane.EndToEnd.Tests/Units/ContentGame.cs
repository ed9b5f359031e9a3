using Korvane.Content;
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

    /// <summary>
    /// The input handler's attack order for soldiers dropped on an enemy: the leader takes the enemy as its
    /// target, the group moves into battle against the enemy's group, and when the leader's move ends the
    /// enemies engage the soldiers.
    /// </summary>
    public static void DropOn(UnitsGroup soldiers, MeleeEnemyUnit enemy)
    {
        soldiers.Select();
        soldiers.StopGroup();
        var soldier = (SoldierUnit)soldiers.ControlledUnits[0];
        soldier.SetTarget(enemy);
        soldiers.MoveTo(enemy.transform.position, enemy.UnitsGroup, null);
        soldier.AddOnArrivedPersistantAction(() =>
        {
            enemy.SetTarget(soldier);
            enemy.UnitsGroup!.MoveTo(soldier.transform.position, soldier.UnitsGroup, null);
        });
        soldiers.Diselect();
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
        if (!_ownsData) return;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
