using System.Collections;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Content.Autoplay;

// After the tutorial the player works toward the objectives panel's current goal first, then plays the base.
public sealed partial class ScriptedPlayer
{
    private IEnumerator? GoalMove()
    {
        if (GoalsManager.Instance is not { Active: true, Current: { } goal }) return null;
        return goal.Kind switch
        {
            GoalKind.Built => Build(goal.Location),
            GoalKind.Level => RaiseFor(goal.Location, goal.Count),
            _ => null,
        };
    }

    /// <summary>Upgrades the location toward the level, or first the shield generator when it holds the location back.</summary>
    private IEnumerator? RaiseFor(LocationType type, int level)
    {
        var data = Locations.GetLocationData(type, 0);
        if (data is not { IsBuilt: true } || data.Level >= level) return null;
        var shield = Locations.ShieldLevel;
        if (type != LocationType.ShieldGenerator && data.Level >= shield) return RaiseFor(LocationType.ShieldGenerator, shield + 1);
        if (Busy(type) || !Ready("upgrade " + type) || !CanPay(PriceAt(type))) return null;
        // A mine or farm with workers in it opens no window: the workers step out first, and go back later.
        if (type is LocationType.Mine or LocationType.Farm && Locations.GetResourcesBuilding(data) is { AllSlotsFree: false } building)
        {
            var inside = Units.AliveWorkers.FirstOrDefault(g => Alive(g) && Leader(g) is Korvane.Units.WorkerUnit { Draggable: true } w && w.CurrentBuilding == building);
            return inside == null ? null : StepOut(inside, type);
        }
        return UpgradeSequence(type);
    }

    private IEnumerator StepOut(Korvane.Units.UnitsGroup workers, LocationType from)
    {
        Say($"takes a worker group out of the {NameOf(from)} to upgrade it");
        var carried = false;
        // Well clear of the building, toward the base: a drop near its footprint would count as one on it.
        var aside = Vector3.Lerp(SpotOf(from), SpotOf(LocationType.ShieldGenerator), 0.5f);
        yield return CarryGroup(workers, () => aside with { Y = 0f }, ok => carried = ok);
        Wait("upgrade " + from, carried ? 2f : RetrySeconds);
    }
}
