/*
 * Runs one guard through a fight, driven from Update. SetTarget gives it a soldier; LookForTarget
 * copies that soldier to the rest of the group, waits until navigation reports arrival, then
 * stops, turns and starts the Strike coroutine. Strike hits the soldiers' shared group health and
 * clears attackCor when its pauses are over, which lets a later frame start another. Init has to
 * run before any move or stop, because it builds navMeshModule through FindParts.
 */
using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Units;

/// <summary>
/// A melee enemy. It never looks for a fight: once soldiers engage its group it walks to its place in the
/// group's battle line and strikes in timed sequences (only the leader's strike hurts), and if the
/// soldiers fall the group walks back home.
/// </summary>
public class MeleeEnemyUnit : UnitBase
{
    /// <summary>Played when the enemy is hit.</summary>
    public ParticleSystem? bloodFX;

    private float detectionRadius;
    private Vector3 initPosition;
    private SoldierUnit? targetInRange;
    private Coroutine? attackCor;

    public MeleeEnemyUnitData UnitData { get; set; } = new();

    /// <summary>The soldier this enemy fights.</summary>
    public SoldierUnit? Target => targetInRange;

    public float DetectionRadius => detectionRadius;
    public Vector3 InitPosition => initPosition;

    public override void Init()
    {
        FindParts();
        UnitsService.Instance?.AddEnemyUnit(this);
        UnitData = new MeleeEnemyUnitData();
        UnitData.Initialize(GroupLevel);
        var overrideHealth = UnitsGroup?.HealthOverride ?? -1f;
        // An override of -1 means none, and a unit without a group gets the same value, so both
        // keep the MaxHealth already set.
        if (overrideHealth != -1f)
        {
            MaxHealth = overrideHealth;
            Health = overrideHealth;
        }
        else
        {
            Health = MaxHealth;
        }
        Dead = false;
        Busy = false;
        Draggable = false;
        // Home is the group's centre, not this unit's own spot, because the leader later sends the
        // whole group back to it.
        initPosition = UnitsGroup?.CalculateGroupCentre() ?? transform.position;
        Diselect();
    }

    protected internal override int GroupKindRank => 2;

    protected internal override (GroupInfo Info, GroupStatData[] Stats, int Level) GroupTables(UnitsDataSO tables, UnitsGroup group)
        => (tables.EnemiesGroupInfo, tables.EnemiesGroupStats, group.LevelOverride);

    /// <summary>Each enemy takes its place in the enemies' line.</summary>
    protected internal override void FormBattleLine(IReadOnlyList<UnitBase> kin, UnitsGroup target)
    {
        // With the target's centre 10 units away and an attack radius of 2, the line forms 8 units
        // ahead; kin beyond the number of places get no move.
        var (front, facing) = BattleFront(target, UnitData.AttackRadius);
        var places = GameHelper.EnemiesBattlePositions(front, facing, 2f * UnitRadius, 0f);
        for (var i = 0; i < kin.Count && i < places.Length; i++) kin[i].MoveTo(places[i], null);
    }

    public override void UpdateStats()
    {
        UnitData.Initialize(GroupLevel);
        detectionRadius = UnitData.DetectionRadius;
        var max = UnitData.MaxHealth;
        if (UnitsGroup != null && UnitsGroup.HealthOverride != -1f) max = UnitsGroup.HealthOverride;
        TakeStats(max, UnitData.MoveSpeed, group => group.Damage = UnitData.AttackDamage);
    }

    public void SetTarget(SoldierUnit? target) => targetInRange = target;

    public override void MoveTo(Vector3 position, Action? arrivedAction)
    {
        navMeshModule.SetSpeed(UnitData.MoveSpeed);
        navMeshModule.SetDestination(position);
        SetBool(GameHelper.EnemyRun_AnimHash, true);
        // Only the leader registers the caller's action, so a group move runs it once rather than
        // once per unit.
        if (Index == 0) AddOnArrivedAction(arrivedAction);
        AddOnArrivedAction(() => SetBool(GameHelper.EnemyRun_AnimHash, false));
        StartArrivalWatch();
    }

    public override void Stop()
    {
        // Cleared first, so an interrupted move does not run its arrival action; the run flag,
        // otherwise reset by that callback, is therefore reset by hand below.
        navMeshModule.OnArrivedCallback = null;
        navMeshModule.Stop();
        SetBool(GameHelper.EnemyRun_AnimHash, false);
    }

    protected override void Update()
    {
        if (!Dead) LookForTarget();
    }

    private void LookForTarget()
    {
        if (targetInRange == null || targetInRange.Dead || UnitsGroup == null) return;
        foreach (var unit in UnitsGroup.ControlledUnits)
            if (unit is MeleeEnemyUnit enemy) enemy.targetInRange = targetInRange;
        if (!navMeshModule.Available || !navMeshModule.DidArrived()) return;
        Stop();
        var targetGroup = targetInRange.UnitsGroup;
        if (targetGroup != null) RotateTo(targetGroup.CalculateGroupCentre(), true);
        Attack();
    }

    private void Attack()
    {
        if (targetInRange == null || targetInRange.Dead) return;
        SetBool(GameHelper.EnemyAttack_AnimHash, true);
        // A strike in progress blocks a new one: with pauses of 0.5, 0.5 and 1 second, strikes
        // start at least 2 seconds apart.
        attackCor ??= StartCoroutine(Strike());
    }

    private static readonly StrikeTimings ContentFreeStrike = new();

    private IEnumerator Strike()
    {
        var strike = Tables?.EnemyStrike ?? ContentFreeStrike;
        yield return new WaitForSeconds(strike.WindUpSeconds);
        // A guard that fell during the wind-up strikes no more.
        if (Index == 0 && !Dead && targetInRange != null && !targetInRange.Dead && targetInRange.UnitsGroup != null)
        {
            var targetGroup = targetInRange.UnitsGroup;
            targetGroup.TakeDamage(UnitData.AttackDamage);
            Audio.PlayAt(GameSounds.GuardStrike, transform.position);
            // The group's health has already paid for the hit; a soldier's own TakeDamage only
            // plays blood, so nothing is counted twice. The list is read after the damage and may
            // be empty.
            var units = targetGroup.ControlledUnits;
            if (units.Length > 0) units[GameRandom.Range(0, units.Length)].TakeDamage(UnitData.AttackDamage);
            if (targetGroup.Health <= 0f) UnitsGroup?.MoveTo(initPosition, null, null);
        }
        yield return new WaitForSeconds(strike.RecoverySeconds);
        SetBool(GameHelper.EnemyAttack_AnimHash, false);
        yield return new WaitForSeconds(UnitData.AttackCooldown);
        attackCor = null;
        if (targetInRange != null && targetInRange.Dead) targetInRange = null;
    }

    public override void TakeDamage(float dmg) => bloodFX?.Play();

    /// <summary>
    /// Dead is set before OnDie runs, so listeners already see the unit as fallen. Ending the
    /// watches keeps a pending arrival action from running on a dead unit.
    /// </summary>
    public override void Die()
    {
        UnitsService.Instance?.RemoveEnemyUnit(this);
        Dead = true;
        OnDie?.Invoke();
        Diselect();
        navMeshModule.Disable();
        SetBool(GameHelper.EnemyAttack_AnimHash, false);
        SetTrigger(GameHelper.Die_AnimHash);
        EndArrivalWatches();
        SinkIntoGround();
    }

    /// <summary>
    /// Leaves without OnDie, animation or sinking; soldiers aiming at it let go once they see it
    /// dead or inactive.
    /// </summary>
    public override void SilentDie()
    {
        UnitsService.Instance?.RemoveEnemyUnit(this);
        Dead = true;
        Diselect();
        gameObject.SetActive(false);
    }
}
