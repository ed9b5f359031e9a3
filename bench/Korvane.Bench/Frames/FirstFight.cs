using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Bench.Frames;

/// <summary>The steps of a first run's first fight, shared by the benches that play it: the tutorial's squad against the mine's guards.</summary>
internal static class FirstFight
{
    /// <summary>Plays until the first squad has landed and stands ready; the squad and the mine's guards, or nulls if that never happened.</summary>
    public static (UnitsGroup? Soldiers, UnitsGroup? Guards) Land(GameHost host)
    {
        var units = UnitsService.Instance!;
        if (!host.StepUntil(() => units.AliveSoldiers.Count == 1 && units.AliveSoldiers[0].IsInitialized, 60 * 30)) return (null, null);
        host.RunFrame();
        return (units.AliveSoldiers[0], LocationsManager.Instance!.MineEnemies);
    }

    /// <summary>Whether every guard has a target and stands in its battle line.</summary>
    public static bool Engaged(UnitsGroup guards)
        => guards.ControlledUnits.All(g => ((MeleeEnemyUnit)g).Target != null && g.NavMeshModule.DidArrived());

    /// <summary>Plays the fight to its end (every guard down) and until its effects have faded; false if it never ended.</summary>
    public static bool PlayToTheEnd(GameHost host, UnitsGroup? guards)
    {
        if (guards == null || !host.StepUntil(() => guards.ControlledUnits.All(g => g.Health <= 0), 60 * 120)) return false;
        host.RunFrames(60 * 10);
        return true;
    }

    /// <summary>The attack order of soldiers dropped on an enemy, as the units take it.</summary>
    public static void Attack(UnitsGroup soldiers, MeleeEnemyUnit enemy)
    {
        soldiers.Select();
        soldiers.StopGroup();
        var soldier = (SoldierUnit)soldiers.ControlledUnits[0];
        soldier.SetTarget(enemy);
        soldiers.MoveTo(enemy.transform.position, enemy.UnitsGroup, null);
        soldier.AddOnArrivedPersistantAction(() =>
        {
            enemy.SetTarget(soldier);
            enemy.UnitsGroup!.MoveTo(soldier.transform.position, soldier.UnitsGroup, null);
        });
        soldiers.Diselect();
    }
}
