using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Units;

/// <summary>
/// A soldier: two of a group's three form the firing line, the third carries the flag. Sent against an
/// enemy, the group walks into its battle line and the riflemen fire timed shot sequences at the enemy
/// group; only the leader's shots do damage, the others are for show.
/// </summary>
public class SoldierUnit : UnitBase
{
    /// <summary>Strength of the recoil shake (Euler angles).</summary>
    public Vector3 gunPunchForce = new ShotTimings().Recoil;

    /// <summary>The flag bearer carries the flag instead of the gun and does not fire.</summary>
    public bool IsFlagUnit;

    public GameObject? gun;
    public GameObject? flag;
    public ParticleSystem? gunShoot;
    public ParticleSystem? bloodFX;

    private MeleeEnemyUnit? targetInRange;
    private UnitBase? targetForAim;
    private Coroutine? attackCor;
    private Coroutine? destinationCor;

    public SoldierUnitData UnitData { get; set; } = new();

    /// <summary>The enemy this soldier fights.</summary>
    public MeleeEnemyUnit? TargetInRange => targetInRange;

    public override void Init()
    {
        UnitData = new SoldierUnitData();
        InitPlayerUnit(UnitData.Initialize);
        gun?.SetActive(!IsFlagUnit);
        if (IsFlagUnit) StartCoroutine(StopWithFlag());
    }

    protected internal override int GroupKindRank => 1;

    protected internal override (GroupInfo Info, GroupStatData[] Stats, int Level) GroupTables(UnitsDataSO tables, UnitsGroup group)
        => (tables.SoldiersGroupInfo, tables.SoldiersGroupStats, LocationsManager.Instance?.TrainingAreaLevel ?? 0);

    /// <summary>
    /// Three soldiers take the line: the first two that do not carry the flag as riflemen in front, and the
    /// table's flag bearer behind them.
    /// </summary>
    protected internal override void FormBattleLine(IReadOnlyList<UnitBase> kin, UnitsGroup target)
    {
        var soldiers = kin.Cast<SoldierUnit>().ToList();
        if (soldiers.Count < 3)
        {
            Log.Error("A soldier group needs three soldiers for a battle line.");
            return;
        }
        var r = UnitRadius;
        var (front, facing) = BattleFront(target, UnitData.AttackRadius);
        var places = GameHelper.SoldiersBattlePositions(front, facing, 2f * r, r, 0f);
        var line = BattleLine(soldiers, FlagBearerIndex(soldiers.Count));
        for (var i = 0; i < line.Length; i++) line[i].IsFlagUnit = i == line.Length - 1;
        for (var i = 0; i < line.Length; i++) line[i].MoveTo(places[i], null);
        FirstBattleTutorial.Watch(target);
    }

    /// <summary>The table's flag bearer, or the group's last soldier when the group is smaller than the table's index.</summary>
    private static int FlagBearerIndex(int soldiers)
        => Math.Min(Tables?.SoldierFlagBearerIndex ?? 2, soldiers - 1);

    private static SoldierUnit[] BattleLine(List<SoldierUnit> soldiers, int flagBearer)
    {
        var line = new SoldierUnit[3];
        var riflemen = 0;
        for (var i = 0; i < soldiers.Count && riflemen < 2; i++)
            if (i != flagBearer) line[riflemen++] = soldiers[i];
        line[2] = soldiers[flagBearer];
        return line;
    }

    public override void UpdateStats()
    {
        UnitData.Initialize(GroupLevel);
        TakeStats(UnitData.MaxHealth, UnitData.MoveSpeed, group => group.Damage = UnitData.AttackDamage);
    }

    public void SetTarget(MeleeEnemyUnit? target) => targetInRange = target;

    private static readonly ShotTimings ContentFreeShot = new();

    private static ShotTimings Shot => Tables?.SoldierShot ?? ContentFreeShot;

    private IEnumerator StopWithFlag()
    {
        Play(GameHelper.FireFlag_AnimHash);
        yield return new WaitForSeconds(Shot.FlagPlantSeconds);
        flag?.SetActive(true);
    }

    public override void MoveTo(Vector3 position, Action? arrivedAction)
    {
        if (destinationCor != null) StopCoroutine(destinationCor);
        destinationCor = null;
        if (IsFlagUnit)
            destinationCor = StartCoroutine(GoTo(position));
        else
            Walk(position);
        IsMoving = true;
        if (Index == 0) AddOnArrivedAction(arrivedAction);
        if (IsFlagUnit)
        {
            AddOnArrivedPersistantAction(() => StartCoroutine(StopWithFlag()));
        }
        else
        {
            AddOnArrivedPersistantAction(() =>
            {
                gun?.SetActive(true);
                IsMoving = false;
            });
        }
        AddOnArrivedPersistantAction(() =>
        {
            SetBool(GameHelper.Running_AnimHash, false);
            UnitsService.Instance?.SaveUnits();
        });
        StartArrivalWatch();
    }

    /// <summary>The flag bearer sets off a frame later than the riflemen.</summary>
    private IEnumerator GoTo(Vector3 position)
    {
        yield return new WaitForSeconds(0f);
        destinationCor = null;
        Walk(position);
    }

    private void Walk(Vector3 position)
    {
        navMeshModule.SetDestination(position);
        gun?.SetActive(false);
        flag?.SetActive(false);
        Play(GameHelper.Running_AnimHash);
        SetBool(GameHelper.Running_AnimHash, true);
    }

    public void AddOnArrivedPersistantAction(Action? action)
    {
        if (action != null) navMeshModule.OnArrivedPersistantCallback += action;
    }

    public override void Stop()
    {
        navMeshModule.OnArrivedCallback = null;
        navMeshModule.Stop();
        SetBool(GameHelper.Running_AnimHash, false);
    }

    protected override void Update()
    {
        if (!Dead) LookForTarget();
    }

    private void LookForTarget()
    {
        if (targetInRange != null && (targetInRange.Dead || !targetInRange.gameObject.activeInHierarchy))
        {
            // The target fell (perhaps to another group) or was taken away: this soldier is free again.
            targetInRange = null;
            Busy = false;
        }
        if (targetInRange == null || UnitsGroup == null) return;
        Busy = true;
        foreach (var unit in UnitsGroup.ControlledUnits)
            if (unit is SoldierUnit soldier) soldier.targetInRange = targetInRange;
        var targetGroup = targetInRange.UnitsGroup;
        if (IsFlagUnit)
        {
            if (targetGroup != null) RotateTo(targetGroup.CalculateGroupCentre(), true);
            return;
        }
        if (!navMeshModule.Available || !navMeshModule.DidArrived()) return;
        if (Vector3.Distance(transform.position, targetInRange.transform.position) > UnitData.AttackRadius) return;
        if (targetForAim == null && targetGroup != null)
        {
            var units = targetGroup.ControlledUnits;
            if (units.Length > 0) targetForAim = units[GameRandom.Range(0, units.Length)];
        }
        Stop();
        var aim = targetForAim != null ? targetForAim.transform.position : targetGroup?.CalculateGroupCentre() ?? transform.position;
        RotateTo(aim, true);
        if (!targetInRange.Dead && attackCor == null) attackCor = StartCoroutine(Shoot());
    }

    private IEnumerator Shoot()
    {
        SetBool(GameHelper.Shoot_AnimHash, true);
        if (gun != null) Tweens.Complete(gun.transform);
        Tweens.Complete(transform);
        var shot = Shot;
        yield return new WaitForSeconds(shot.WindUpSeconds);
        // A soldier who fell during the wind-up fires no more.
        if (Index == 0 && !Dead && targetInRange != null && !targetInRange.Dead && targetInRange.UnitsGroup != null)
        {
            var target = targetInRange;
            target.UnitsGroup.TakeDamage(UnitData.AttackDamage);
            if (target.Health <= 0f && UnitsGroup != null)
                foreach (var unit in UnitsGroup.ControlledUnits)
                {
                    unit.Busy = false;
                    // The kill ends the fight for the whole group; what busies it next (the deposit) is not undone by it.
                    if (target.Dead && unit is SoldierUnit soldier) soldier.targetInRange = null;
                }
        }
        if (!IsFlagUnit && !Dead)
        {
            gun?.transform.TweenPunchRotation(gunPunchForce, shot.RecoilSeconds, shot.RecoilVibrato, shot.RecoilElasticity);
            transform.TweenPunchRotation(gunPunchForce * shot.BodyRecoilShare, shot.RecoilSeconds, shot.RecoilVibrato, shot.RecoilElasticity);
            gunShoot?.Play();
            Audio.PlayAt(GameSounds.RifleShot, transform.position);
            targetForAim?.TakeDamage(UnitData.AttackDamage);
        }
        yield return new WaitForSeconds(shot.RecoverySeconds);
        SetBool(GameHelper.Shoot_AnimHash, false);
        yield return new WaitForSeconds(UnitData.AttackCooldown);
        SetBool(GameHelper.Shoot_AnimHash, false);
        if (targetInRange != null && targetInRange.Dead)
        {
            targetInRange = null;
            Busy = false;
        }
        attackCor = null;
        targetForAim = null;
    }

    public override void TakeDamage(float dmg) => bloodFX?.Play();

    public override void Die()
    {
        UnitsService.Instance?.RemovePlayerUnit(this);
        Dead = true;
        Draggable = false;
        OnDie?.Invoke();
        Diselect();
        navMeshModule.Disable();
        EndArrivalWatches();
        flag?.SetActive(false);
        SetBool(GameHelper.Shoot_AnimHash, false);
        Play(GameHelper.Die_AnimHash);
        SinkIntoGround();
    }
}
