using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

/// <summary>Holds the two designer tables and starts the game under the loading screen.</summary>
public class GameManager : Singleton<GameManager>
{
    public UnitsDataSO? unitsDataSO;
    public BuildingsDataSO? buildingsDataSO;

    private Action? _onLoadingEnd;

    public UnitsDataSO UnitsData => unitsDataSO!;
    public BuildingsDataSO BuildingsData => buildingsDataSO!;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    /// <summary>
    /// Shows the loading screen and, behind it and in this order, sets up the locations, the balances and
    /// the units; the tutorial starts once the loading screen is gone.
    /// </summary>
    public void StartGame()
    {
        var ui = UIManager.Instance!;
        ui.StartCoroutine(ui.LoadingAnim(_onLoadingEnd ??= OnLoadingEnd));
        LocationsManager.Instance!.Init();
        CurrencyManager.Instance!.Init();
        UnitsService.Instance!.Init();
    }

    private static void OnLoadingEnd()
    {
        TutorialTipManager.Instance!.Init();
        TutorialManager.Instance!.Init();
    }
}
