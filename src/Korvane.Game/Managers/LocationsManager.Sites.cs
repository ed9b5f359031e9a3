using Korvane.Data;

namespace Korvane;

// The links to the rest of the base: resource buildings, their guards, the deposit, the tutorial, the windows.
public partial class LocationsManager
{
    public void ShowLocationInfo(LocationType type, int index)
    {
        // TODO: open the location's window once the windows exist.
    }

    public void HideLocationInfo()
    {
        // TODO: close the location window once the windows exist.
    }

    /// <summary>Worker places follow the levels: three per level of the mine and of the farm.</summary>
    public void UpdateWorkerPlaces()
    {
    }

    private void InitResourceSites()
    {
    }

    private void StartResourceObject()
    {
    }

    private void OnResidentialUpgraded()
    {
    }

    private void OnMineBuiltForTutorial()
    {
    }

    private void OnRadarBuiltForTutorial(LocationInGameData radar)
    {
    }

    private void OnShieldBuiltForTutorial()
    {
    }
}
