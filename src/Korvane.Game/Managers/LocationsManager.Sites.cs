using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane;

// The links to the rest of the base: resource buildings, their guards, the deposit, the tutorial, the windows.
public partial class LocationsManager
{
    public ResourceObject? resourceObject;
    public UnitsGroup? farmEnemies;
    public UnitsGroup? mineEnemies;
    public ResourcesBuilding? mineResBuild;
    public ResourcesBuilding? farmResBuild;

    public UnitsGroup? FarmEnemies => farmEnemies;
    public UnitsGroup? MineEnemies => mineEnemies;

    public ResourcesBuilding? GetResourcesBuilding(LocationData data) => data.LocationType switch
    {
        LocationType.Farm => farmResBuild,
        LocationType.Mine => mineResBuild,
        _ => null,
    };

    public void ShowLocationInfo(LocationType type, int index)
    {
        var info = GetInGameLocData(type, index);
        if (info != null) UIManager.Instance?.ShowLocationInfoWindow(info);
    }

    public void HideLocationInfo() => UIManager.Instance?.HideInfoWindow();

    /// <summary>Worker places follow the levels: the buildings table's number per level of the mine and of the farm.</summary>
    public void UpdateWorkerPlaces()
    {
        var perLevel = GameManager.Instance?.buildingsDataSO?.WorkerPlacesPerLevel ?? 0;
        if (mineResBuild != null) mineResBuild.UpdateMaxWorkers(MineLevel * perLevel);
        if (farmResBuild != null) farmResBuild.UpdateMaxWorkers(FarmLevel * perLevel);
    }

    /// <summary>The two resource buildings take their records, the worker places follow the levels, and guards already beaten stay gone.</summary>
    private void InitResourceSites()
    {
        if (GetLocationData(LocationType.Mine, 0) is { } mine) mineResBuild?.Init(mine, CurrencyManager.IronKey);
        if (GetLocationData(LocationType.Farm, 0) is { } farm) farmResBuild?.Init(farm, CurrencyManager.FuelKey);
        UpdateWorkerPlaces();
        if (PlayerPrefs.HasKey(MineFreeKey)) mineEnemies?.SilentDie();
        if (PlayerPrefs.HasKey(FarmFreeKey)) farmEnemies?.SilentDie();
        if (mineEnemies != null) mineEnemies.OnDieAction += () => PlayerPrefs.SetInt(MineFreeKey, 1);
        if (farmEnemies != null) farmEnemies.OnDieAction += () => PlayerPrefs.SetInt(FarmFreeKey, 1);
    }

    private void StartResourceObject() => resourceObject?.Init();

    // The group limits follow the homes' level.
    private void OnResidentialUpgraded() => UnitsService.Instance?.UpdateDisplays();

    private void OnMineBuiltForTutorial() => CompleteTutorialStep(TutorialSteps.BuildMine, LocationType.RadarTower);

    private void OnRadarBuiltForTutorial(LocationInGameData radar)
    {
        if (TutorialManager.RunsStep(TutorialSteps.BuildRadarAndBuyWorkers) && radar.worldPositionPoint != null)
            TutorialTipManager.Instance?.ShowFinger(radar.worldPositionPoint);
    }

    private void OnShieldBuiltForTutorial() => CompleteTutorialStep(TutorialSteps.BuildShield, LocationType.Mine);

    /// <summary>
    /// Completes the running tutorial step when it is <paramref name="step"/>, and queues behind the button
    /// a look at the location to build next; any other time the tutorial is left alone.
    /// </summary>
    private static void CompleteTutorialStep(int step, LocationType next)
    {
        if (!TutorialManager.RunsStep(step)) return;
        TutorialManager.Instance!.StepComplete();
        var tips = TutorialTipManager.Instance;
        tips?.AddSkipAction(() => tips.FocusOnLocation(next));
    }
}
