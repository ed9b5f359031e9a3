using Korvane.Bench.Frames;
using Korvane.Content;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Units;

namespace Korvane.Bench.Window;

/// <summary>
/// The real game in the real window, a first run, played up to the first fight: the tutorial's soldiers
/// sent against the mine's guards, both lines engaged, the game's own camera looking at them. Given a
/// save, the game starts from it instead (a returning player).
/// </summary>
internal sealed class FightScene : IDisposable
{
    private readonly string _data;

    public FightScene(int seed, int width = RaylibPlatform.DefaultWidth, int height = RaylibPlatform.DefaultHeight, string? save = null)
    {
        _data = Path.Combine(Path.GetTempPath(), "korvane-fight-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        if (save != null) File.WriteAllText(Path.Combine(_data, "general.json"), save);
        Log.WriteToConsole = false;
        HeadlessHost.ResetEngineState();
        Application.persistentDataPath = _data;
        PlayerPrefs.Unload();
        PlayerPrefs.DeleteAll();
        GameRandom.InitState(seed);
        Platform = new RaylibPlatform(width, height);
        Host = new GameHost(new Scene(), Platform, new FixedClock(1f / 60f));
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
    }

    public RaylibPlatform Platform { get; }
    public GameHost Host { get; }
    public UnitsGroup? Soldiers { get; private set; }
    public UnitsGroup? Guards { get; private set; }

    /// <summary>Plays until the guards fight back; false if that never happened.</summary>
    public bool PlayToTheFight()
    {
        // The way to the fight is played without drawing: only the fight's own frames are measured.
        Host.Drawing = false;
        try { return PlayUntilEngaged(); }
        finally { Host.Drawing = true; }
    }

    private bool PlayUntilEngaged()
    {
        (Soldiers, Guards) = FirstFight.Land(Host);
        if (Soldiers == null || Guards == null) return false;
        // TODO: give this order as a drag of the scripted pointer once the input handler takes drags.
        FirstFight.Attack(Soldiers, (MeleeEnemyUnit)Guards.ControlledUnits[1]);
        var camera = CameraController.Instance;
        camera?.ChangeCamerasZoom(18f, immediately: true);
        return Host.StepUntil(() =>
        {
            camera?.LockOnPoint((Soldiers.CalculateGroupCentre() + Guards.CalculateGroupCentre()) / 2f);
            return FirstFight.Engaged(Guards);
        }, 60 * 60);
    }

    /// <summary>Plays the fight to its end (every guard down) and until its effects have faded; false if it never ended.</summary>
    public bool PlayToTheEnd() => FirstFight.PlayToTheEnd(Host, Guards);

    /// <summary>Glides the game's camera over a place and to a zoom, without drawing, for pictures of one spot.</summary>
    public void LookAt(System.Numerics.Vector2? place, float? zoom)
    {
        var camera = CameraController.Instance;
        if (camera == null) return;
        Host.Drawing = false;
        if (zoom is { } size) camera.ChangeCamerasZoom(size, immediately: true);
        for (var i = 0; i < 240; i++)
        {
            if (place is { } p && i % 30 == 0) camera.LockOnPoint(new Vector3(p.X, 0f, p.Y));
            Host.RunFrame();
        }
        Host.Drawing = true;
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
