using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.Player;

/// <summary>
/// Forgiving drops: a dragged group's release counts as a release on an enemy group when the drop ring
/// touches the group's footprint or the pointer lies within <see cref="grabTolerance"/> screen pixels of
/// one of its units, and a worker group's release counts as one on a built mine or farm when the ring
/// touches the building's footprint or lies that near to it on screen. The order given is the one the
/// hit itself would give; only what counts as hit is wider.
/// </summary>
public partial class InputHandler
{
    /// <summary>Radius (world units) of the ring shown under a dragged group.</summary>
    public float dropRingRadius = 2.2f;

    /// <summary>How far (world units) a unit's body reaches around its position.</summary>
    private const float UnitReach = 0.6f;

    private LocationTrigger[]? workSites;

    /// <summary>The enemy unit the release at the hit counts on: the one hit, else the nearest of the group the ring or the pointer reaches.</summary>
    private MeleeEnemyUnit? EnemyAtDrop(RaycastHit hit, Vector3 screenPosition)
    {
        if (Carried<MeleeEnemyUnit>(hit) is { } direct) return direct;
        var units = UnitsService.Instance?.EnemyUnits;
        if (units == null) return null;
        var pointer = new Vector2(screenPosition.X, screenPosition.Y);
        MeleeEnemyUnit? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var group in EnemyGroups(units))
        {
            var alive = group.ControlledUnits.OfType<MeleeEnemyUnit>().Where(u => !u.Dead && !u.IsDestroyed).ToArray();
            if (alive.Length == 0) continue;
            var centre = Flat(group.CalculateGroupCentre());
            var footprint = alive.Max(u => Vector2.Distance(Flat(u.transform.position), centre)) + UnitReach;
            var ringTouches = Vector2.Distance(Flat(hit.point), centre) <= footprint + dropRingRadius;
            foreach (var unit in alive)
            {
                var distance = Vector2.Distance(Flat(unit.transform.position), Flat(hit.point));
                if ((ringTouches || WithinReachOnScreen(unit.transform.position, pointer)) && distance < bestDistance)
                {
                    best = unit;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }

    /// <summary>The location the worker release counts on: the one hit, else a built, unlocked mine or farm whose footprint the ring or the pointer reaches.</summary>
    private LocationTrigger? WorkSiteAtDrop(RaycastHit hit, Vector3 screenPosition)
    {
        if (Carried<LocationTrigger>(hit) is { } direct) return direct;
        var locations = LocationsManager.Instance;
        if (locations == null) return null;
        var pointer = new Vector2(screenPosition.X, screenPosition.Y);
        workSites ??= transform.root.GetComponentsInChildren<LocationTrigger>(true)
            .Where(t => t.LocationType is LocationType.Mine or LocationType.Farm).ToArray();
        foreach (var trigger in workSites)
        {
            var data = locations.GetLocationData(trigger.LocationType, trigger.Index);
            if (!GroupOrders.CanWork(data, data != null ? locations.GetResourcesBuilding(data) : null)) continue;
            var footprint = trigger.GetComponent<Collider>();
            if (footprint == null) continue;
            var nearest = footprint.ClosestPoint(hit.point);
            if (Vector2.Distance(Flat(nearest), Flat(hit.point)) <= dropRingRadius || WithinReachOnScreen(nearest, pointer)) return trigger;
        }
        return null;
    }

    private static IEnumerable<UnitsGroup> EnemyGroups(List<UnitBase> units)
    {
        var seen = new HashSet<UnitsGroup>();
        foreach (var unit in units)
            if (unit.UnitsGroup is { } group && seen.Add(group)) yield return group;
    }

    private bool WithinReachOnScreen(Vector3 world, Vector2 pointer)
    {
        var camera = mainCamera ??= GameHelper.Camera;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(world);
        return screen.Z >= 0f && Vector2.Distance(new Vector2(screen.X, screen.Y), pointer) <= grabTolerance;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
