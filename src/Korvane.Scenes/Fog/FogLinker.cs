using Korvane.Content.Fog;
using Korvane.Scenes.Fog;
using FOW;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Scenes.Fog;

/// <summary>
/// Units come and go while the game runs: when a group appears this gives a player's group its sight
/// (the leader's, or every member's, as fog.json says) and makes a guard group hide in the fog until a
/// unit sees it. Groups already standing when the game starts are linked once at the start.
/// </summary>
public sealed class FogLinker : Behaviour
{
    public FogLook? Look;

    private readonly HashSet<UnitsGroup> _linked = new();
    private UnitsService? _units;

    protected override void Start()
    {
        _units = UnitsService.Instance;
        if (_units != null) _units.GroupSpawned += Link;
        foreach (var go in gameObject.Scene.Objects.ToArray())
            if (go.GetComponent<UnitsGroup>() is { } group && go.activeInHierarchy) Link(group);
    }

    protected override void OnDestroy()
    {
        if (_units != null) _units.GroupSpawned -= Link;
    }

    public void Link(UnitsGroup group)
    {
        if (Look == null || !_linked.Add(group)) return;
        var units = group.ControlledUnits;
        switch (units)
        {
            case [MeleeEnemyUnit, ..]:
                // The group shows its bar when it starts: hide them together from then on.
                if (group.IsInitialized) HideGroup(group, units);
                else group.Initialized += Hide;
                break;
            case [SoldierUnit or WorkerUnit, ..]:
                foreach (var unit in units)
                {
                    if (Look.GroupSight == GroupSight.Leader && unit.Index != 0) continue;
                    var range = unit is SoldierUnit ? Look.SoldierSight : Look.WorkerSight;
                    FogSceneBuilder.AddRevealer(unit.gameObject, Look, range, Look.UnitEyeHeight, isStatic: false);
                }
                break;
        }
    }

    private static void Hide(UnitsGroup group)
    {
        group.Initialized -= Hide;
        HideGroup(group, group.ControlledUnits);
    }

    /// <summary>
    /// A guard group hides as one: its figures and its health bar stay out of sight until a unit
    /// sees any of its members.
    /// </summary>
    private static void HideGroup(UnitsGroup group, UnitBase[] units)
    {
        // The hider stands on the leader: revealers measure from the hider's own position, and the
        // spread of the members is its margin.
        var host = units[0].gameObject;
        var hider = host.AddComponent<FogOfWarHider>();
        hider.SamplePoints = units.Select(u => u.transform).ToArray();
        // The object is awake already, so the reactions start at once: hand them their sets through
        // the calls that apply the hider's current state.
        hider.enabled = false;
        hider.enabled = true;
        group.HiddenFromPlayer = hider.NumObservers == 0;
        hider.OnActiveChanged += seen => group.HiddenFromPlayer = !seen;
        host.AddComponent<HiderDisableRenderers>().ModifyHiddenRenderers(group.GetComponentsInChildren<Renderer>(true));
        if (group.HealthBar != null) host.AddComponent<HiderDisableObjects>().ModifyHiddenObjects([group.HealthBar.gameObject]);
    }
}
