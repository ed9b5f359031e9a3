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
        // TODO: open the location's window once the windows exist.
    }

    public void HideLocationInfo()
    {
        // TODO: close the location window once the windows exist.
    }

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

    private void OnMineBuiltForTutorial() => CompleteTutorialStep(MineTutorialStep);

    private void OnRadarBuiltForTutorial(LocationInGameData radar)
    {
        // TODO: point the tutorial finger at the radar once the tutorial tips exist.
    }

    private void OnShieldBuiltForTutorial() => CompleteTutorialStep(ShieldTutorialStep);

    /// <summary>Completes the running tutorial step when it is <paramref name="step"/>; any other time the tutorial is left alone.</summary>
    private static void CompleteTutorialStep(int step)
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial == null || !tutorial.TutorialActive || tutorial.TutorialStepId != step) return;
        tutorial.StepComplete();
        // TODO: add the skip action that looks at the next location (camera lock, zoom 18, finger) once the
        // tutorial tips and the camera rig exist.
    }
}
