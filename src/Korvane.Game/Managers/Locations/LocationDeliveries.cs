using Korvane.Data;

namespace Korvane;

/// <summary>
/// A build or upgrade is paid for when its capsule is called, but only lands seconds later: the capsules
/// on their way are kept in the progress file, so a crash in between costs no purchase, and the next start
/// drops them again.
/// </summary>
internal static class LocationDeliveries
{
    public static void Called(LocationType type, int index, bool upgrade)
    {
        if (Deliveries() is not { } deliveries) return;
        deliveries.pending = [.. deliveries.pending, new LocationDelivery { LocationType = type, Index = index, Upgrade = upgrade }];
    }

    public static void Landed(LocationType type, int index, bool upgrade)
    {
        if (Deliveries() is not { } deliveries) return;
        var at = Array.FindIndex(deliveries.pending, d => d.LocationType == type && d.Index == index && d.Upgrade == upgrade);
        if (at < 0) return;
        deliveries.pending = deliveries.pending.Where((_, i) => i != at).ToArray();
        SaveManager.Instance?.MarkChanged();
    }

    /// <summary>A later start calls again the capsules that had not landed when the game was left.</summary>
    public static void Resume(LocationsManager locations)
    {
        if (Deliveries() is not { } deliveries || deliveries.pending.Length == 0) return;
        var pending = deliveries.pending;
        deliveries.pending = [];
        foreach (var delivery in pending)
        {
            var data = locations.GetLocationData(delivery.LocationType, delivery.Index);
            if (data == null) continue;
            if (!delivery.Upgrade && !data.IsBuilt) locations.BuildLocation(delivery.LocationType, delivery.Index, true);
            else if (delivery.Upgrade && data.IsBuilt) locations.UpgradeLocation(delivery.LocationType, delivery.Index);
        }
    }

    private static DeliveriesProgress? Deliveries()
        => SaveManager.Instance is { } save ? save.Progress.Deliveries ??= new DeliveriesProgress() : null;
}
