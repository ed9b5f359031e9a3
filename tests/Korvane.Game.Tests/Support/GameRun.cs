using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Game.Tests.Support;

/// <summary>
/// One start of the game as a fresh process would see it: a new scene of every manager over a data
/// folder, built in one deferred scope, with the preference store read from disk again.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public static readonly LocationData[] StartingLocations =
    [
        new() { LocationType = LocationType.ShieldGenerator, IsLock = true },
        new() { LocationType = LocationType.RadarTower, IsLock = true },
        new() { LocationType = LocationType.Mine, IsLock = true },
    ];

    /// <summary>The save checks of these tests: the three starting locations up to level 4, five groups of each kind.</summary>
    public static readonly SaveLimits Limits = new()
    {
        InitialLocations = StartingLocations,
        Locations = StartingLocations.Select(d => new LocationLimit(d.LocationType, d.Index, 4)).ToArray(),
        WorkersMaxCount = [5],
        SoldiersMaxCount = [5],
        MapHalfSize = new Vector2(100f, 100f),
        TutorialSteps = 20,
    };

    /// <summary>What a first run is granted, as the shipped buildings table has it.</summary>
    public static readonly ResourceData[] StartingBalance = [new(CurrencyManager.FuelKey, 300), new(CurrencyManager.IronKey, 3400)];

    private GameRun(GameHost host) => Host = host;

    public GameHost Host { get; }
    public GameObject LoadingScreen { get; private set; } = null!;
    public SaveManager Save { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public CurrencyManager Currency { get; private set; } = null!;
    public ObjectPoolingManager Pooling { get; private set; } = null!;
    public UIManager UI { get; private set; } = null!;
    public ResourcePrice[] Displays { get; private set; } = [];

    public static GameRun Start(string dataFolder)
    {
        var host = HeadlessHost.Create();
        Application.persistentDataPath = dataFolder;
        PlayerPrefs.Unload();
        var run = new GameRun(host);
        using (host.Scene.DeferCreation()) run.Build();
        return run;
    }

    private void Build()
    {
        var root = new GameObject("Managers").transform;
        T Add<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name, root).AddComponent<T>();

        Save = Add<SaveManager>();
        Save.Limits = Limits;
        Game = Add<GameManager>();
        Game.buildingsDataSO = new BuildingsDataSO { StartingBalance = StartingBalance };
        Add<LevelManager>();
        Pooling = Add<ObjectPoolingManager>();
        Currency = Add<CurrencyManager>();
        Add<LocationsManager>().initLocData = StartingLocations;
        Add<UnitsService>();
        UI = Add<UIManager>();
        Add<TutorialManager>();
        Add<TutorialTipManager>();

        LoadingScreen = new GameObject("LoadingScreen");
        LoadingScreen.SetActive(false);
        UI.loadingScreen = LoadingScreen;

        var fuelIcon = Sprite.RoundedPanel("fuel", 2);
        var ironIcon = Sprite.RoundedPanel("iron", 2);
        Currency.resourceVisualInfos =
        [
            new ResourceVisualInfo { Key = CurrencyManager.FuelKey, Icon = fuelIcon },
            new ResourceVisualInfo { Key = CurrencyManager.IronKey, Icon = ironIcon },
        ];
        Displays = [Display("FuelDisplay"), Display("IronDisplay")];
        Currency.resourceDisplays = Displays;
    }

    private static ResourcePrice Display(string name)
    {
        var widget = new GameObject(name);
        new GameObject("Icon", widget.transform).AddComponent<Image>();
        new GameObject("Label", widget.transform).AddComponent<Text>();
        return widget.AddComponent<ResourcePrice>();
    }

    public string GeneralFile => Path.Combine(Application.persistentDataPath, "general.json");

    public string ReadGeneralFile() => File.ReadAllText(GeneralFile);

    /// <summary>Quits the way the application does, which saves.</summary>
    public void Quit() => Host.Quit();

    public void Dispose() => Host.Platform.Dispose();
}
