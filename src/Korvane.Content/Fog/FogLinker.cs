using FOW;
using Korvane.Engine;
using Korvane.UI;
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
    private readonly HashSet<UnitsGroup> _hiddenGroups = new();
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
            if (go.GetComponent<UnitsGroup>() is { IsInitialized: true } group && !_hiddenGroups.Contains(group)
                && group.ControlledUnits is [MeleeEnemyUnit, ..] units)
            {
                HideGroup(group, units);
                continue;
            }
            var unit = go.GetComponent<UnitBase>();
            if (unit == null || _linked.Contains(unit)) continue;
            switch (unit)
            {
                case SoldierUnit or WorkerUnit when unit.UnitsGroup != null && unit.Index == 0:
                    var range = unit is SoldierUnit ? FogLook.SoldierSight : FogLook.WorkerSight;
                    FogSceneBuilder.AddRevealer(go, range, FogLook.UnitEyeHeight, isStatic: false);
                    _linked.Add(unit);
                    break;
            }
        }
    }

    /// <summary>
    /// A guard group hides as one: its figures and its health bar stay out of sight until a unit
    /// sees any of its members.
    /// </summary>
    private void HideGroup(UnitsGroup group, UnitBase[] units)
    {
        _hiddenGroups.Add(group);
        // The hider stands on the leader: revealers measure from the hider's own position, and the
        // spread of the members is its margin.
        var host = units[0].gameObject;
        // The bar leaves the group for the pop-up layer when it binds; it is found among the group's listeners.
        var bar = group.GetComponentInChildren<HealthBar>(true)
            ?? group.OnDieAction?.GetInvocationList().Select(d => d.Target).OfType<HealthBar>().FirstOrDefault();
        var hider = host.AddComponent<FogOfWarHider>();
        hider.SamplePoints = units.Select(u => u.transform).ToArray();
        // The object is awake already, so the reactions start at once: hand them their sets through
        // the calls that apply the hider's current state.
        hider.enabled = false;
        hider.enabled = true;
        host.AddComponent<HiderDisableRenderers>().ModifyHiddenRenderers(group.GetComponentsInChildren<Renderer>(true));
        if (bar != null) host.AddComponent<HiderDisableObjects>().ModifyHiddenObjects([bar.gameObject]);
    }
}
