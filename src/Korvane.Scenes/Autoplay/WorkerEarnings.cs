using Korvane.Buildings;

namespace Korvane.Scenes.Autoplay;

/// <summary>
/// Iron and Fuel the workers have earned, read off the mine's and the farm's work cycles: each time a
/// cycle's bar falls back from full, that cycle's amount has been credited.
/// </summary>
public sealed class WorkerEarnings
{
    private readonly Dictionary<ResourcesBuilding, float> lastProgress = new();

    public float Iron { get; private set; }
    public float Fuel { get; private set; }
    public int Cycles { get; private set; }

    public void Observe()
    {
        var locations = LocationsManager.Instance;
        if (locations == null) return;
        foreach (var building in new[] { locations.mineResBuild, locations.farmResBuild })
        {
            if (building?.LocationData == null) continue;
            var progress = building.Progress;
            var last = lastProgress.GetValueOrDefault(building);
            lastProgress[building] = progress.CurrentValue;
            if (progress.CurrentValue >= last || last < progress.MaxValue * 0.8f) continue;
            var amount = locations.GetResourceProductionAmount(building.LocationData);
            Cycles++;
            if (building.ResourceKey == CurrencyManager.IronKey) Iron += amount;
            else if (building.ResourceKey == CurrencyManager.FuelKey) Fuel += amount;
        }
    }
}
