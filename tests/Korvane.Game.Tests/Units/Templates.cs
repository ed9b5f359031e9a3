/*
 * Builds the unit groups that tests spawn in place of real prefabs. Each template wraps a factory:
 * Group makes the root with its UnitsGroup and calls back for every member, and Unit makes one
 * member with the parts common to all kinds. What differs between kinds is set in a callback that
 * runs last, when the unit component already exists.
 */
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

/// <summary>Plain unit group templates: the parts the logic needs, no looks.</summary>
internal static class Templates
{
    public static Prefab Workers(int count) => new("Workers", () => Group(count, i => Unit<WorkerUnit>("Worker" + i, w =>
    {
        w.MineTool = new GameObject("Tool", w.transform);
        // The tool starts hidden, so a test that finds it active knows that work has switched it
        // on.
        w.MineTool.SetActive(false);
    })));

    public static Prefab Soldiers() => new("Soldiers", () => Group(3, i => Unit<SoldierUnit>("Soldier" + i, s =>
    {
        s.gun = new GameObject("Gun", s.transform);
        s.flag = new GameObject("Flag", s.transform);
        s.flag.SetActive(false);
        // The last of the three carries the flag; the first two are the riflemen.
        s.IsFlagUnit = i == 2;
    })));

    public static Prefab Guards(int count) => new("Guards", () => Group(count, i => Unit<MeleeEnemyUnit>("Guard" + i, _ => { })));

    /// <summary>A guard first, then a worker: a group whose leader is not of the kind that speaks for it.</summary>
    public static Prefab GuardThenWorker() => new("Mixed", () => Group(2, i => i == 0
        ? Unit<MeleeEnemyUnit>("Guard", _ => { })
        : Unit<WorkerUnit>("Worker", w => w.MineTool = new GameObject("Tool", w.transform))));

    private static GameObject Group(int count, Func<int, GameObject> unit)
    {
        var group = new GameObject("Group");
        group.AddComponent<UnitsGroup>();
        for (var i = 0; i < count; i++)
        {
            var u = unit(i);
            u.transform.SetParent(group.transform, false);
            // Spreads the members evenly on a circle of radius 1.2 around the root. With three,
            // unit 1 stands at 120 degrees, at about (-0.6, 0, 1.04), so the group's centre falls
            // on the root.
            var angle = i * MathF.Tau / count;
            u.transform.localPosition = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 1.2f;
        }
        return group;
    }

    private static GameObject Unit<T>(string name, Action<T> setUp) where T : UnitBase, new()
    {
        var go = new GameObject(name);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 5f;
        agent.radius = 0.4f;
        var unit = go.AddComponent<T>();
        unit.selectObject = new GameObject("Select", go.transform);
        // The outline and the animator sit on a child, not on the unit's own object.
        var model = new GameObject("Model", go.transform);
        model.AddComponent<Outline>();
        model.AddComponent<Animator>();
        setUp(unit);
        return go;
    }
}
