using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Units;

/// <summary>
/// One worker, soldier or melee enemy. Its group sets <see cref="UnitsGroup"/> and <see cref="Index"/>
/// (0 is the leader) and drives it; the unit keeps the flags the input handler and the fights read.
/// Facing, the selection marker, the arrival wiring and sinking after death are the same for every kind
/// and live here.
/// </summary>
public abstract class UnitBase : Behaviour, IDamagable
{
    private readonly List<Coroutine> _arrivalWatches = new();

    /// <summary>The selection marker, shown while the group is selected.</summary>
    public GameObject? selectObject;

    protected NavMeshModule navMeshModule = null!;
    protected Outline? outline;
    protected Animator? animator;

    public UnitsGroup? UnitsGroup { get; set; }
    public int Index { get; set; }
    public bool Dead { get; set; }
    public bool Busy { get; set; }
    public bool IsMoving { get; set; }
    public bool Draggable { get; set; }

    public virtual float Health { get; set; }
    public virtual float MaxHealth { get; set; }
    public virtual Action<float>? OnTakeDamage { get; set; }
    public virtual Action? OnDie { get; set; }

    public NavMeshModule NavMeshModule => navMeshModule;
    public Animator? Animator => animator;

    public abstract void Init();
    public abstract void MoveTo(Vector3 position, Action? arrivedAction);
    public abstract void Stop();
    public abstract void TakeDamage(float dmg);
    public abstract void Die();

    /// <summary>Re-reads the unit's record at its group's level and hands the group the kind's share of the stats.</summary>
    public abstract void UpdateStats();

    /// <summary>
    /// Which kind speaks for a group that holds several: the lowest rank present (workers, then soldiers,
    /// then enemies). The first unit of that kind answers for the group below.
    /// </summary>
    protected internal abstract int GroupKindRank { get; }

    /// <summary>The group's identity and stat rows in the unit tables, and the level it takes them at.</summary>
    protected internal abstract (GroupInfo Info, GroupStatData[] Stats, int Level) GroupTables(UnitsDataSO tables, UnitsGroup group);

    /// <summary>Sends this unit's kin (its own kind in its group, itself first) into their battle line against <paramref name="target"/>; kinds that do not fight stay put.</summary>
    protected internal virtual void FormBattleLine(IReadOnlyList<UnitBase> kin, UnitsGroup target) { }

    /// <summary>Removes the unit without a fight; only melee enemies do anything here.</summary>
    public virtual void SilentDie() { }

    /// <summary>
    /// Turns toward a point on the ground: over one second, or (<paramref name="invokeInUpdate"/>) by one
    /// step of at most 360° × frame time, for callers that turn every frame.
    /// </summary>
    public virtual void RotateTo(Vector3 position, bool invokeInUpdate)
    {
        var flat = position - transform.position;
        flat.Y = 0f;
        if (flat.LengthSquared() < VectorUtil.ZeroLengthSquared) return;
        var target = QuaternionUtil.LookRotation(flat, Vector3.UnitY);
        var motion = Tables?.Motion ?? ContentFreeMotion;
        if (!invokeInUpdate)
            transform.TweenRotate(target, motion.TurnSeconds);
        else
            transform.rotation = QuaternionUtil.RotateTowards(transform.rotation, target, motion.TurnDegreesPerSecond * Time.deltaTime);
    }

    public virtual void Select()
    {
        if (Dead || outline == null || UnitsGroup == null || selectObject == null || selectObject.activeSelf) return;
        selectObject.SetActive(true);
        outline.enabled = false;
        UnitsGroup.Select();
    }

    public virtual void Diselect()
    {
        if (outline == null || UnitsGroup == null || selectObject == null || !selectObject.activeSelf) return;
        selectObject.SetActive(false);
        outline.enabled = false;
        UnitsGroup.Diselect();
    }

    public void AddOnArrivedAction(Action? action)
    {
        if (action != null) navMeshModule.OnArrivedCallback += action;
    }

    private static readonly UnitMotion ContentFreeMotion = new();

    /// <summary>The unit tables, or null in a scene built without them.</summary>
    protected internal static UnitsDataSO? Tables => GameManager.Instance?.unitsDataSO;

    /// <summary>The radius a unit takes up, from the unit tables.</summary>
    protected internal static float UnitRadius => GameManager.Instance?.UnitsData.UnitRadius ?? 1f;

    /// <summary>Where a battle line stands against <paramref name="target"/>: this unit's attack radius short of the target's centre, facing it.</summary>
    protected (Vector3 Front, Vector3 Facing) BattleFront(UnitsGroup target, float attackRadius)
    {
        var centre = target.CalculateGroupCentre();
        var facing = GameHelper.Normalize(centre - transform.position);
        return (centre - attackRadius * facing, facing);
    }

    /// <summary>The group level, at least 1.</summary>
    protected int GroupLevel => Math.Max(1, UnitsGroup?.GroupInfo.Level ?? 1);

    /// <summary>Builds the navigation module and finds the outline and the animator among the children.</summary>
    protected void FindParts()
    {
        navMeshModule = new NavMeshModule(GetComponent<NavMeshAgent>(), transform);
        outline = GetComponentInChildren<Outline>(true);
        animator = GetComponentInChildren<Animator>(true);
    }

    /// <summary>A player's unit joins its side with the stats of its group's level: alive, idle, at full health, draggable, not selected.</summary>
    protected void InitPlayerUnit(Action<int> initializeStats)
    {
        FindParts();
        UnitsService.Instance?.AddPlayerUnit(this);
        initializeStats(GroupLevel);
        Dead = false;
        Busy = false;
        Health = MaxHealth;
        Draggable = true;
        Diselect();
    }

    /// <summary>Takes the stats of a new level: the unit's health ceiling, the group's shared health and speed, and what the kind adds.</summary>
    protected void TakeStats(float maxHealth, float moveSpeed, Action<UnitsGroup> kindStats)
    {
        MaxHealth = maxHealth;
        if (UnitsGroup == null) return;
        UnitsGroup.MaxHealth = maxHealth;
        UnitsGroup.Speed = moveSpeed;
        kindStats(UnitsGroup);
    }

    protected void StartArrivalWatch()
    {
        _arrivalWatches.RemoveAll(w => w.IsDone);
        _arrivalWatches.Add(StartCoroutine(navMeshModule.ArrivalWatch()));
    }

    /// <summary>Ends every running arrival watch without running its callbacks.</summary>
    protected void EndArrivalWatches()
    {
        foreach (var watch in _arrivalWatches) StopCoroutine(watch);
        _arrivalWatches.Clear();
    }

    /// <summary>A while after death, sinks into the ground as the unit tables say; the object stays.</summary>
    protected void SinkIntoGround() => StartCoroutine(Sink(Tables?.Motion ?? ContentFreeMotion));

    private IEnumerator Sink(UnitMotion motion)
    {
        var bottom = transform.position.Y - motion.SinkDepth;
        yield return new WaitForSeconds(motion.SinkAfterSeconds);
        yield return Tweens.To(() => transform.position.Y, y => transform.position = transform.position.WithY(y), bottom, motion.SinkSeconds, transform);
    }

    protected void SetBool(int id, bool value) => animator?.SetBool(id, value);
    protected void Play(int state) => animator?.Play(state);
    protected void SetTrigger(int id) => animator?.SetTrigger(id);
}
