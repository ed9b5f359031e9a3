using Korvane.Data;
using Korvane.Buildings;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Units;

/// <summary>
/// A worker: walks where its group is sent and works at a mine (with its tool out) or a farm, leaving the
/// building the moment it is sent elsewhere. Every move that ends asks for the unit positions to be saved.
/// </summary>
public class WorkerUnit : UnitBase
{
    /// <summary>The tool, shown while mining.</summary>
    public GameObject? MineTool;

    private ResourcesBuilding? curResourcesBuilding;
    private ResourcesBuilding? heldBuilding;

    public WorkerUnitData UnitData { get; set; } = new();

    /// <summary>The building this worker works at, or null.</summary>
    public ResourcesBuilding? CurrentBuilding => curResourcesBuilding;

    /// <summary>The building that holds a place for this worker on its way there, or null.</summary>
    public ResourcesBuilding? HeldBuilding => heldBuilding;

    /// <summary>Stands at the point at once, as a worker put back at its place after a restart.</summary>
    public void StandAt(Vector3 point) => navMeshModule.Warp(point);

    /// <summary>The building keeps a place for this worker until it arrives or is sent elsewhere.</summary>
    public void HoldPlace(ResourcesBuilding building) => heldBuilding = building;

    public override void Init()
    {
        UnitData = new WorkerUnitData();
        InitPlayerUnit(UnitData.Initialize);
    }

    protected internal override int GroupKindRank => 0;

    protected internal override (GroupInfo Info, GroupStatData[] Stats, int Level) GroupTables(UnitsDataSO tables, UnitsGroup group)
        => (tables.WorkersGroupInfo, tables.WorkersGroupStats, LocationsManager.Instance?.RadarLevel ?? 0);

    public override void UpdateStats()
    {
        UnitData.Initialize(GroupLevel);
        TakeStats(UnitData.MaxHealth, UnitData.MoveSpeed, group => group.WorkSpeed = UnitData.WorkSpeed);
    }

    public override void MoveTo(Vector3 position, Action? arrivedAction)
    {
        if (Dead) return;
        navMeshModule.SetDestination(position);
        IsMoving = true;
        Play(GameHelper.Running_AnimHash);
        SetBool(GameHelper.Running_AnimHash, true);
        if (Index == 0) AddOnArrivedAction(arrivedAction);
        AddOnArrivedAction(() => SetBool(GameHelper.Running_AnimHash, false));
        AddOnArrivedPersistantAction(() =>
        {
            IsMoving = false;
            UnitsService.Instance?.SaveUnits();
        });
        StartArrivalWatch();
        LeaveBuilding();
    }

    /// <summary>Gives back the place this worker works at or is walking to.</summary>
    private void LeaveBuilding()
    {
        if (curResourcesBuilding != null)
        {
            curResourcesBuilding.RemoveUnit(this);
            curResourcesBuilding = null;
        }
        if (heldBuilding != null)
        {
            heldBuilding.ReleasePlace(this);
            heldBuilding = null;
        }
    }

    public void AddOnArrivedPersistantAction(Action? action)
    {
        if (action != null) navMeshModule.OnArrivedPersistantCallback += action;
    }

    /// <summary>Stops where it stands (a pick-up): a worker that is picked up leaves its building or gives its place back.</summary>
    public override void Stop()
    {
        LeaveBuilding();
        MineTool?.SetActive(false);
        navMeshModule.OnArrivedCallback = null;
        navMeshModule.Stop();
        SetBool(GameHelper.Running_AnimHash, false);
    }

    public void Mine(ResourcesBuilding resourcesBuilding) => Work(resourcesBuilding, GameHelper.Mine_AnimHash, showTool: true);

    public void Pump(ResourcesBuilding resourcesBuilding) => Work(resourcesBuilding, GameHelper.Pump_AnimHash, showTool: false);

    private void Work(ResourcesBuilding building, int state, bool showTool)
    {
        if (Dead) return;
        curResourcesBuilding = building;
        heldBuilding = null;
        if (showTool) MineTool?.SetActive(true);
        Play(state);
        if (Index == 0) UnitsGroup?.RotateTo(building.gameObject, true);
    }

    public override void RotateTo(Vector3 position, bool invokeInUpdate)
    {
        if (Dead) return;
        base.RotateTo(position, invokeInUpdate);
    }

    /// <summary>Workers take no hits of their own.</summary>
    public override void TakeDamage(float dmg) { }

    public override void Die()
    {
        UnitsService.Instance?.RemovePlayerUnit(this);
        Dead = true;
        Draggable = false;
        OnDie?.Invoke();
        navMeshModule.Disable();
        SetTrigger(GameHelper.Die_AnimHash);
        EndArrivalWatches();
    }
}
