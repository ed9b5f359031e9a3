using Korvane.Content;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Bench.Frames;

/// <summary>
/// The real game without a window, a first run on a fixed clock: the start, the tutorial's soldiers sent
/// against the mine's guards, and the base once the guards are down.
/// </summary>
internal sealed class HeadlessFight : IDisposable
{
    private readonly string _data;

    public HeadlessFight(int seed)
    {
        _data = Path.Combine(Path.GetTempPath(), "korvane-frames-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        Log.WriteToConsole = false;
        Host = HeadlessHost.Create();
        Application.persistentDataPath = _data;
        PlayerPrefs.Unload();
        PlayerPrefs.DeleteAll();
        GameRandom.InitState(seed);
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
    }

    public GameHost Host { get; }
    public UnitsGroup? Soldiers { get; private set; }
    public UnitsGroup? Guards { get; private set; }

    /// <summary>Plays until the first soldiers have landed and stand ready; false if they never did.</summary>
    public bool PlayToTheLanding()
    {
        var units = UnitsService.Instance!;
        if (!Host.StepUntil(() => units.AliveSoldiers.Count == 1 && units.AliveSoldiers[0].IsInitialized, 60 * 30)) return false;
        Host.RunFrame();
        Soldiers = units.AliveSoldiers[0];
        Guards = LocationsManager.Instance!.MineEnemies;
        return Guards != null;
    }

    /// <summary>Sends the soldiers against the mine's guards and plays until the guards fight back.</summary>
    public bool PlayToTheFight()
    {
        if (Soldiers == null || Guards == null) return false;
        Attack(Soldiers, (MeleeEnemyUnit)Guards.ControlledUnits[1]);
        return Host.StepUntil(() => Guards.ControlledUnits.All(g => ((MeleeEnemyUnit)g).Target != null && g.NavMeshModule.DidArrived()), 60 * 60);
    }

    /// <summary>Plays the fight to its end (every guard down) and until its effects have faded.</summary>
    public bool PlayToTheEnd()
    {
        if (Guards == null || !Host.StepUntil(() => Guards.ControlledUnits.All(g => g.Health <= 0), 60 * 120)) return false;
        Host.RunFrames(60 * 10);
        return true;
    }

    private static void Attack(UnitsGroup soldiers, MeleeEnemyUnit enemy)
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
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
