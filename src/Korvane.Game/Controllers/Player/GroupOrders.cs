using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Player;

/// <summary>
/// The three orders a dropped group can be given: walk to a point, attack an enemy group, go to work in a
/// mine or a farm. The input handler gives them on a release; the scripted player and the tests give them
/// through the same calls.
/// </summary>
public static class GroupOrders
{
    /// <summary>The group walks into a ring at <paramref name="point"/> and is de-selected.</summary>
    public static void Move(UnitsGroup group, Vector3 point)
    {
        group.MoveTo(point, null, null);
        group.Diselect();
    }

    /// <summary>
    /// The leader takes the enemy as its target and the group takes its battle line against the enemy's
    /// group; when the leader gets there, the enemies take theirs facing the soldiers.
    /// </summary>
    public static void Attack(UnitsGroup group, MeleeEnemyUnit enemy, Vector3 point)
    {
        if (group.ControlledUnits is not [SoldierUnit soldier, ..]) return;
        soldier.SetTarget(enemy);
        group.MoveTo(point, enemy.UnitsGroup, null);
        soldier.AddOnArrivedPersistantAction(() =>
        {
            enemy.SetTarget(soldier);
            enemy.UnitsGroup?.MoveTo(soldier.transform.position, soldier.UnitsGroup, null);
        });
        group.Diselect();
    }

    /// <summary>A location takes workers while it is a built, unlocked mine or farm whose building has room.</summary>
    public static bool CanWork(LocationData? data, ResourcesBuilding? building)
        => data is { IsBuilt: true, IsLock: false, LocationType: LocationType.Mine or LocationType.Farm } && building is { IsFree: true };

    /// <summary>The group's workers take the building's places; true when the order was given.</summary>
    public static bool Work(UnitsGroup group, LocationData? data, ResourcesBuilding? building)
    {
        if (!CanWork(data, building)) return false;
        var workers = group.ControlledUnits.OfType<WorkerUnit>().ToArray();
        var tutorial = TutorialManager.Instance;
        if (tutorial != null && tutorial.TutorialActive && tutorial.TutorialStepId == TutorialSteps.SendWorkersToMine)
            TutorialTipManager.Instance?.HideFinger();
        building!.Diselect();
        building.PlaceUnits(workers);
        group.Diselect();
        return true;
    }
}
