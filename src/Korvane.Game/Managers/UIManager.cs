using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane;

/// <summary>
/// The screen's windows and covers: the info window a tap opens (a group's, or the one that fits a
/// location's kind and state), the pop-up labels from their pool, the canvas every follower widget lives
/// under, and the loading screen shown while the game starts.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public Canvas? mainCanvas;
    public GameObject? popUpParent;
    public Prefab? popUpTextRef;
    public GameObject? loadingScreen;
    public UnitsInfoWindow? unitInfoWindow;
    public BuildLocationInfo? buildLocInfoWindow;
    public UpgradeLocationInfoWindow? upgradeLocInfoWindow;
    public UnitsLocationInfoWindow? unitsLocInfoWindow;
    public SlotsLocationInfoWindow? slotsLocInfoWindow;
    public WindowSettings WindowSettings = WindowSettings.Default;

    public Canvas? MainCanvas => mainCanvas;
    public GameObject? PopUpParent => popUpParent;
    public WindowSettings Settings => WindowSettings;

    /// <summary>How long the scene's loading cover stays up, from its window settings.</summary>
    public static float LoadingSeconds => (Instance?.WindowSettings ?? WindowSettings.Default).LoadingSeconds;

    /// <summary>The point of the main canvas, in its local units, that covers the screen point of a world position.</summary>
    public Vector2 GetPopUpPosition(Vector3 worldPos) => Helpers.GameHelper.GetPositionOnCanvas(worldPos);

    public void ShowUnitInfoWindow(UnitsGroup target)
    {
        if (unitInfoWindow == null) return;
        unitInfoWindow.Show(true, null);
        unitInfoWindow.Init();
        unitInfoWindow.UpdateDisplay(target);
        unitInfoWindow.SetTarget(target);
    }

    /// <summary>Hides every info window, then opens the one for the location: none while it is locked.</summary>
    public void ShowLocationInfoWindow(LocationInGameData locData)
    {
        HideInfoWindow();
        var data = LocationsManager.Instance?.GetLocationData(locData.LocationType, locData.Index);
        if (data == null || data.IsLock) return;
        LocationInfoWindow? window = !data.IsBuilt
            ? buildLocInfoWindow
            : locData.LocationType switch
            {
                LocationType.RadarTower or LocationType.TrainingArea => unitsLocInfoWindow,
                LocationType.ResidentialPremises => slotsLocInfoWindow,
                LocationType.ShieldGenerator or LocationType.Mine or LocationType.Farm or LocationType.ShipStation => upgradeLocInfoWindow,
                _ => null,
            };
        if (window == null) return;
        window.Show(true, null);
        window.Init();
        window.UpdateDisplay(locData);
    }

    public void HideInfoWindow()
    {
        unitInfoWindow?.Hide(true, null);
        buildLocInfoWindow?.Hide(true, null);
        upgradeLocInfoWindow?.Hide(true, null);
        unitsLocInfoWindow?.Hide(true, null);
        slotsLocInfoWindow?.Hide(true, null);
    }

    /// <summary>A free pop-up label from its pool, active and under the pop-up parent; the caller fills and plays it.</summary>
    public PopUpText? SpawnPopUpText()
    {
        if (popUpTextRef == null) return null;
        var obj = ObjectPoolingManager.Instance?.GetPooledObject(popUpTextRef.Name);
        if (obj == null) return null;
        obj.SetActive(true);
        if (popUpParent != null) obj.transform.SetParent(popUpParent.transform, true);
        return obj.GetComponent<PopUpText>();
    }

    public void ShowLoadingScreen(Action? endAction) => StartCoroutine(LoadingAnim(endAction));

    /// <summary>Shows the loading cover for its seconds of game time, hides it, then runs the end action.</summary>
    public IEnumerator LoadingAnim(Action? endAction)
    {
        loadingScreen?.SetActive(true);
        yield return new WaitForSeconds(WindowSettings.LoadingSeconds);
        loadingScreen?.SetActive(false);
        endAction?.Invoke();
    }
}
