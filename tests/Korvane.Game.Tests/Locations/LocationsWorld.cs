/*
 * Builds a headless game with all its managers for the location tests. Start prepares the data
 * folder, creates the host, points the game at the folder, builds the managers and catalog while
 * creation is deferred, and runs past the loading time, so callers get a world that is ready to
 * use. Managers are reached through static instances, so one world should be disposed before the
 * next is started.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Locations;

/// <summary>
/// Every manager over a data folder, with a small catalog of all seven kinds (three levels each, one
/// plain object per level) and no capsule template, so builds and upgrades land at once.
/// </summary>
internal sealed class LocationsWorld : IDisposable
{
    public const int Levels = 3;
    /// <summary>
    /// One scale per stats entry of the shield; all values differ, so a test can tell which entry
    /// was applied.
    /// </summary>
    public static readonly float[] ShieldScales = [1f, 6f, 8f];

    private readonly TempFolder _data;

    private LocationsWorld(GameHost host, TempFolder data)
    {
        Host = host;
        _data = data;
    }

    public GameHost Host { get; }
    public LocationsManager Locations => LocationsManager.Instance!;
    public GameObject Dome { get; private set; } = null!;
    public string DataFolder => _data.Path;

    /// <summary>A start over <paramref name="data"/> (a fresh folder: a first run) with this designer list.</summary>
    public static LocationsWorld Start(LocationData[] initial, TempFolder? data = null, string? savedGeneral = null)
    {
        // The world owns the folder from here on and deletes it in Dispose, also when the caller
        // passed it in.
        data ??= new TempFolder();
        // A saved game needs both files: general.json holds the state, and firstRun in the
        // preferences keeps the start from being treated as a first run. With no saved text
        // neither is written.
        if (savedGeneral != null)
        {
            File.WriteAllText(data.File("general.json"), savedGeneral);
            File.WriteAllText(data.File("preferences.json"), "{\"firstRun\":1}");
        }
        var host = HeadlessHost.Create();
        // The path has to be set before the managers wake, or they would load from and save to
        // another folder.
        Application.persistentDataPath = data.Path;
        PlayerPrefs.Unload();
        var world = new LocationsWorld(host, data);
        // Build fills in manager fields after AddComponent. Deferring creation keeps the managers
        // from waking until those fields are set.
        using (host.Scene.DeferCreation()) world.Build(initial);
        host.RunSeconds(UIManager.LoadingSeconds + 0.1f);
        return world;
    }

    private void Build(LocationData[] initial)
    {
        var root = new GameObject("Managers").transform;
        T Add<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name, root).AddComponent<T>();
        Add<SaveManager>();
        Add<GameManager>().buildingsDataSO = new BuildingsDataSO { WorkersMaxCount = [1, 2, 3], SoldiersMaxCount = [1, 2, 3] };
        Add<LevelManager>();
        Add<ObjectPoolingManager>();
        Add<CurrencyManager>();
        var locations = Add<LocationsManager>();
        Add<UnitsService>();
        Add<UIManager>();
        Add<TutorialManager>();
        Add<TutorialTipManager>();

        // Both lists must be set inside the deferred scope: initial is the starting state, the
        // in-game list the scene objects and stats for each kind.
        locations.initLocData = initial;
        locations.inGameLocData = Enum.GetValues<LocationType>().Where(t => t != LocationType.None).Select(Entry).ToArray();
        Dome = new GameObject("Dome");
        Dome.SetActive(false);
        locations.shieldObject = Dome;
    }

    private static LocationInGameData Entry(LocationType type)
    {
        var site = new GameObject(type.ToString());
        var building = new GameObject("Building", site.transform);
        // Objects are named Level 1 to Level 3 but sit at indexes 0 to 2.
        var levels = Enumerable.Range(1, Levels).Select(l => new GameObject($"Level {l}", building.transform)).ToArray();
        return new LocationInGameData
        {
            LocationType = type,
            Name = type.ToString(),
            StatsData = Enumerable.Range(0, Levels).Select(l => new LocationStatsData
            {
                Keys = type == LocationType.ShieldGenerator ? ["shield-scale"] : ["slots"],
                Values = type == LocationType.ShieldGenerator ? [ShieldScales[l]] : [l],
            }).ToArray(),
            BuyPrice = Enumerable.Range(0, Levels).Select(_ => new ResourcesPrice()).ToArray(),
            LocationObject = building,
            LevelObjects = levels,
            PrepareObject = new GameObject("Marker", site.transform),
            ObjectToDisable = new GameObject("Wilds", site.transform),
            worldPositionPoint = site.transform,
        };
    }

    /// <summary>
    /// Index 0 is enough, as the catalog has one entry per kind.
    /// </summary>
    public LocationInGameData Info(LocationType type) => Locations.GetInGameLocData(type, 0)!;
    public LocationData Record(LocationType type) => Locations.GetLocationData(type, 0)!;

    /// <summary>
    /// Makes new records on each call, so one test's changes cannot reach another.
    /// </summary>
    public static LocationData[] AllKinds(bool locked = false, bool built = false, int level = 0)
        => Enum.GetValues<LocationType>().Where(t => t != LocationType.None)
            .Select(t => new LocationData { LocationType = t, IsLock = locked, IsBuilt = built, Level = level }).ToArray();

    public void Dispose()
    {
        // The platform goes before the folder it was given as its data path.
        Host.Platform.Dispose();
        _data.Dispose();
    }
}
