using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Content.Fog;

/// <summary>
/// Units come and go while the game runs: every few frames this gives each player group's leader its
/// sight and makes every guard hide in the fog until a unit sees it.
/// </summary>
public sealed class FogLinker : Behaviour
{
    public const int FramesBetweenScans = 15;

    private readonly HashSet<UnitBase> _linked = new();
    private readonly List<GameObject> _scan = new();
    private int _countdown;

    protected override void Update()
    {
        if (--_countdown > 0) return;
        _countdown = FramesBetweenScans;
        Scan();
    }

    public void Scan()
    {
        _scan.Clear();
        _scan.AddRange(gameObject.Scene.Objects);
        foreach (var go in _scan)
        {
            var unit = go.GetComponent<UnitBase>();
            if (unit == null || _linked.Contains(unit)) continue;
            switch (unit)
            {
                case MeleeEnemyUnit:
                    FogSceneBuilder.HideUntilSeen(go, permanently: false);
                    _linked.Add(unit);
                    break;
                case SoldierUnit or WorkerUnit when unit.UnitsGroup != null && unit.Index == 0:
                    var range = unit is SoldierUnit ? FogLook.SoldierSight : FogLook.WorkerSight;
                    FogSceneBuilder.AddRevealer(go, range, FogLook.UnitEyeHeight, isStatic: false);
                    _linked.Add(unit);
                    break;
            }
        }
    }
}
