using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Buildings;

/// <summary>
/// The guarded deposit. A guard group stands on it; when the player's soldiers kill the guards, the
/// soldiers walk onto the deposit and stay while its reward counts down, the player is paid in full, and
/// after a while a fresh guard group appears. The loop never ends and nothing of it is saved.
/// </summary>
public class ResourceObject : Behaviour
{
    public Transform? guardiansPoint;
    public Transform? rewardPoint;
    public ResourceObjectWindow? infoWindow;
    public Vector2 infoWindowOffset;

    /// <summary>Height between the pop-ups of two reward entries.</summary>
    public float PopUpSpacing = 2f;

    private UnitsGroup? guardians;
    private UnitsGroup? attackers;
    private float respawnTime;
    private float collectTime;
    private float tickSeconds = new BuildingsDataSO().ResourceObjectTickSeconds;
    private int? guardLevel;
    private ResourceData[] reward = [];
    private ResourceData[] displayedReward = [];

    public UnitsGroup? Guardians => guardians;
    public UnitsGroup? Attackers => attackers;

    /// <summary>What is left to collect, as the deposit's window shows it.</summary>
    public ResourceData[] DisplayedReward => displayedReward;

    /// <summary>Raised with the displayed reward whenever it changes (the window over the deposit listens).</summary>
    public Action<ResourceData[]>? OnRewardChanged { get; set; }

    /// <summary>Called each time the deposit has paid its reward out.</summary>
    public Action? OnPaidOut { get; set; }

    /// <summary>Raised with true when the reward window should show, false when it should hide.</summary>
    public Action<bool>? OnWindowVisible { get; set; }

    public void Init()
    {
        var buildings = GameManager.Instance?.BuildingsData;
        if (buildings != null)
        {
            respawnTime = buildings.ResourceObjectRespawnTime;
            collectTime = buildings.ResourceObjectCollectTime;
            tickSeconds = buildings.ResourceObjectTickSeconds;
            reward = buildings.ResourceObjectReward;
            guardLevel = buildings.ResourceObjectGuardLevel;
        }
        RespawnResources();
    }

    public void RespawnResources()
    {
        var position = (guardiansPoint ?? transform).position;
        guardians = UnitsService.Instance?.CreateEnemies(position);
        if (guardians != null)
        {
            if (guardLevel is { } level) guardians.LevelOverride = level;
            guardians.HealthOverride = reward.Length > 0 ? reward[0].Count : -1f;
            guardians.OnDieAction += OnGuardiansKill;
        }
        displayedReward = Copy(reward);
        if (infoWindow != null)
        {
            infoWindow.gameObject.SetActive(true);
            infoWindow.Init();
            infoWindow.SetTarget(transform, infoWindowOffset);
            infoWindow.Guards = guardians;
            infoWindow.SetReward(reward);
        }
        OnWindowVisible?.Invoke(true);
        OnRewardChanged?.Invoke(displayedReward);
    }

    public void OnGuardiansKill()
    {
        var dead = guardians;
        if (dead != null) dead.OnDieAction -= OnGuardiansKill;
        var units = dead?.ControlledUnits ?? [];
        if (units.Length > 0 && units[0] is MeleeEnemyUnit enemy) attackers = enemy.Target?.UnitsGroup;
        guardians = null;
        if (infoWindow != null) infoWindow.Guards = null;
        StartCoroutine(Reward());
    }

    private IEnumerator Reward()
    {
        var arrived = false;
        var collecting = true;
        var group = attackers;
        group?.MoveTo((rewardPoint ?? transform).position, null, () =>
        {
            // A walk that ends after the payout holds no one.
            if (!collecting) return;
            foreach (var unit in group.ControlledUnits)
            {
                unit.Busy = true;
                unit.Draggable = false;
            }
            arrived = true;
        });
        // The soldiers may be picked up or stopped on their way (their arrival is then never called), or
        // be gone: the deposit is collected all the same, and its guards come back.
        yield return new WaitUntil(() => arrived || !OnTheWay(group));

        displayedReward = Copy(reward);
        var tick = tickSeconds;
        var perTick = reward.Length > 0 && collectTime > 0f ? reward[0].Count / collectTime * tick : 0f;
        for (var i = 0; collectTime / tick > i; i++)
        {
            foreach (var entry in displayedReward) entry.Count -= perTick;
            infoWindow?.UpdateRewardText(displayedReward);
            OnRewardChanged?.Invoke(displayedReward);
            yield return new WaitForSeconds(tick);
        }

        infoWindow?.gameObject.SetActive(false);
        OnWindowVisible?.Invoke(false);
        collecting = false;
        CurrencyManager.Instance?.AddResources(reward);
        Audio.PlayAt(Helpers.GameSounds.DepositPayout, transform.position);
        OnPaidOut?.Invoke();
        // Released, unless the player has sent them into a new fight meanwhile.
        if (group != null && !(group.FirstUnit is SoldierUnit { TargetInRange: { Dead: false } }))
            foreach (var unit in group.ControlledUnits)
            {
                unit.Busy = false;
                unit.Draggable = true;
            }
        for (var j = 0; j < reward.Length; j++)
            GainPopUp.Show(reward[j].Name, reward[j].Count, transform.position + Vector3.UnitY * (PopUpSpacing * j), useResourceColor: true);
        yield return new WaitForSeconds(respawnTime);
        RespawnResources();
    }

    private static bool OnTheWay(UnitsGroup? group)
        => group != null && !group.IsDestroyed && group.FirstUnit is { Dead: false, IsMoving: true };

    private static ResourceData[] Copy(ResourceData[] source)
        => source.Select(r => new ResourceData(r.Name, r.Count)).ToArray();
}
