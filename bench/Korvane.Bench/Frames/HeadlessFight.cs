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
        (Soldiers, Guards) = FirstFight.Land(Host);
        return Soldiers != null && Guards != null;
    }

    /// <summary>Sends the soldiers against the mine's guards and plays until the guards fight back.</summary>
    public bool PlayToTheFight()
    {
        if (Soldiers == null || Guards == null) return false;
        FirstFight.Attack(Soldiers, (MeleeEnemyUnit)Guards.ControlledUnits[1]);
        return Host.StepUntil(() => FirstFight.Engaged(Guards), 60 * 60);
    }

    /// <summary>Plays the fight to its end (every guard down) and until its effects have faded.</summary>
    public bool PlayToTheEnd() => FirstFight.PlayToTheEnd(Host, Guards);

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
