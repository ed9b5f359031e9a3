using Korvane.Buildings;
using Korvane.Data;
using Korvane.Units;

namespace Korvane;

/// <summary>
/// What the save's positions do not say of the player's groups: each group's share of health and the
/// building its workers were at. Gathered into the progress file before every save; given back to the
/// groups put back at the next start, once each has its units and stats.
/// </summary>
internal static class GroupsRestore
{
    public static GroupsProgress Collect(UnitsService units, int inFlightWorkers, int inFlightSoldiers)
        => new()
        {
            workers = units.AliveWorkers.Select(Of).Concat(Enumerable.Range(0, inFlightWorkers).Select(_ => new GroupProgress())).ToArray(),
            soldiers = units.AliveSoldiers.Select(Of).Concat(Enumerable.Range(0, inFlightSoldiers).Select(_ => new GroupProgress())).ToArray(),
        };

    /// <summary>Gives each group put back its health and work; lists that do not match the groups are left alone.</summary>
    public static void Apply(GroupsProgress? saved, IReadOnlyList<UnitsGroup> workers, IReadOnlyList<UnitsGroup> soldiers)
    {
        if (saved == null) return;
        if (saved.workers?.Length == workers.Count)
            for (var i = 0; i < workers.Count; i++) WhenReady(workers[i], saved.workers[i]);
        if (saved.soldiers?.Length == soldiers.Count)
            for (var i = 0; i < soldiers.Count; i++) WhenReady(soldiers[i], saved.soldiers[i]);
    }

    private static GroupProgress Of(UnitsGroup group)
    {
        var share = group.MaxHealth > 0f ? group.Health / group.MaxHealth : 1f;
        var worker = group.FirstUnit as WorkerUnit;
        var building = worker?.CurrentBuilding ?? worker?.HeldBuilding;
        return new GroupProgress
        {
            HealthShare = float.IsFinite(share) ? Math.Clamp(share, 0.01f, 1f) : 1f,
            WorkPlace = building?.LocationData?.LocationType ?? LocationType.None,
        };
    }

    private static void WhenReady(UnitsGroup group, GroupProgress? saved)
    {
        if (saved == null) return;
        if (group.IsInitialized) Restore(group, saved);
        else group.Initialized += g => Restore(g, saved);
    }

    private static void Restore(UnitsGroup group, GroupProgress saved)
    {
        if (float.IsFinite(saved.HealthShare) && saved.HealthShare is > 0f and < 1f) group.Health = group.MaxHealth * saved.HealthShare;
        if (saved.WorkPlace is not (LocationType.Mine or LocationType.Farm)) return;
        var locations = LocationsManager.Instance;
        var data = locations?.GetLocationData(saved.WorkPlace, 0);
        if (locations == null || data is not { IsBuilt: true }) return;
        var building = locations.GetResourcesBuilding(data);
        var workers = group.ControlledUnits.OfType<WorkerUnit>().Where(w => !w.Dead).ToArray();
        if (building == null || workers.Length == 0) return;
        building.ResumeWork(workers);
    }
}
