using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;

namespace Korvane.Units;

/// <summary>
/// A group of units that the player handles as one: selected, dragged, sent into battle, damaged and
/// killed together. Its stats come from the unit tables by the kind of its units; it keeps one health
/// pool for all of them, and places them in a ring at a destination or in a battle line against an
/// opponent group.
/// </summary>
public class UnitsGroup : Behaviour, ISelectable, IInfo
{
    private List<UnitBase>? controlledUnits;
    private Vector3 lastRotation;
    private GroupInfo groupInfo;
    private HealthBar? healthBar;
    private float health;
    private float maxHealth;
    private float damage;
    private float workSpeed;
    private float speed;

    public GroupStatData[] GroupStats { get; private set; } = [];
    public Action<float>? OnTakeDamageAction { get; set; }
    public Action? OnDieAction { get; set; }
    public Action? OnDiselectAction { get; set; }

    /// <summary>Screen offset of the group's health bar.</summary>
    public Vector2 healthBarOffset = new(0f, 60f);

    /// <summary>Level of an enemy group.</summary>
    public int LevelOverride = 1;

    /// <summary>Maximum health of an enemy group when not −1.</summary>
    public float HealthOverride = -1f;

    public float Health { get => health; set => health = value; }
    public float MaxHealth { get => maxHealth; set => maxHealth = value; }
    public float Damage { get => damage; set => damage = value; }
    public float WorkSpeed { get => workSpeed; set => workSpeed = value; }
    public float Speed { get => speed; set => speed = value; }
    public GroupInfo GroupInfo => groupInfo;

    /// <summary>A fresh copy of the unit list on every read; position = unit index.</summary>
    public UnitBase[] ControlledUnits => controlledUnits?.ToArray() ?? [];

    /// <summary>The unit at index 0 (it tells the group's kind), without copying the list; null when there is none.</summary>
    public UnitBase? FirstUnit => controlledUnits is { Count: > 0 } units ? units[0] : null;

    /// <summary>The group's health bar; it leaves the group for the pop-up layer when the group starts.</summary>
    public HealthBar? HealthBar => healthBar ??= GetComponentInChildren<HealthBar>(true);

    /// <summary>Raised once, when <see cref="Init"/> has set the group up and shown its bar.</summary>
    public event Action<UnitsGroup>? Initialized;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The fog hides the group from the player (set by whatever hides it): a tap on it finds nothing to show.</summary>
    public bool HiddenFromPlayer { get; set; }

    protected override void Awake()
    {
        controlledUnits = new List<UnitBase>();
        var units = CollectUnits();
        for (var i = 0; i < units.Length; i++)
        {
            controlledUnits.Add(units[i]);
            units[i].Index = i;
            units[i].UnitsGroup = this;
        }
    }

    protected override void Start() => Init();

    private UnitBase[] CollectUnits()
    {
        var units = new List<UnitBase>();
        foreach (var child in transform.Children)
            units.AddRange(child.gameObject.GetComponentsInChildren<UnitBase>());
        if (units.Count == 0) Log.Error("Not found children units!");
        return units.ToArray();
    }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        UpdateDataAndStats();
        foreach (var unit in Units) unit.Init();
        UpdateMainStats();
        health = maxHealth;
        var bar = HealthBar;
        if (bar != null)
        {
            bar.gameObject.SetActive(true);
            bar.Init(new HealthBarSettings { unitsGroup = this, targetOffset = healthBarOffset, hideWhileFull = false }, 0f);
        }
        Initialized?.Invoke(this);
    }

    private List<UnitBase> Units => controlledUnits ??= new List<UnitBase>();
    private UnitBase? Leader => Units.Count > 0 ? Units[0] : null;

    /// <summary>The unit whose kind speaks for the group: the first of the lowest-ranked kind present.</summary>
    private UnitBase? KindSpeaker => Units.MinBy(u => u.GroupKindRank);

    /// <summary>The group's units of the speaker's kind, in list order (the speaker first).</summary>
    private List<UnitBase> KinOf(UnitBase speaker) => Units.Where(u => u.GroupKindRank == speaker.GroupKindRank).ToList();

    public void UpdateDataAndStats()
    {
        var tables = GameManager.Instance?.UnitsData;
        var level = groupInfo.Level;
        if (tables != null && KindSpeaker is { } speaker)
            (groupInfo, GroupStats, level) = speaker.GroupTables(tables, this);
        if (level <= 0) level = 1;
        groupInfo.Level = level;
    }

    public void UpdateMainStats()
    {
        if (KindSpeaker is not { } speaker) return;
        foreach (var unit in KinOf(speaker)) unit.UpdateStats();
    }

    public void MoveTo(Vector3 position, UnitsGroup? battleTarget, Action? arrivedAction)
    {
        if (Leader == null || Leader.Dead) return;
        if (battleTarget == null)
        {
            var n = Units.Count;
            var r = UnitBase.UnitRadius;
            var candidates = GameHelper.PositionsAroundPoint(position, n, r, r / 3f).ToList();
            for (var i = 0; i < n; i++)
            {
                var pick = candidates[GameRandom.Range(0, candidates.Count)];
                candidates.Remove(pick);
                Units[i].MoveTo(pick, arrivedAction);
            }
            return;
        }
        if (KindSpeaker is { } speaker) speaker.FormBattleLine(KinOf(speaker), battleTarget);
    }

    public void RotateTo(GameObject target, bool rotateInUpdate) => RotateTo(target.transform.position, rotateInUpdate);

    public void RotateTo(Vector3 point, bool rotateInUpdate)
    {
        if (Leader == null || Leader.Dead) return;
        foreach (var unit in Units) unit.RotateTo(point, rotateInUpdate);
    }

    public void StopGroup()
    {
        foreach (var unit in Units) unit.Stop();
    }

    public virtual void Select()
    {
        foreach (var unit in Units) unit.Select();
        UpdateDataAndStats();
        UpdateMainStats();
    }

    public virtual void Diselect()
    {
        foreach (var unit in Units) unit.Diselect();
    }

    public virtual bool IsBusy() => false;

    public virtual void ShowInfo()
    {
        UpdateDataAndStats();
        UpdateMainStats();
        UIManager.Instance?.ShowUnitInfoWindow(this);
        var leader = Leader;
        var rig = GameHelper.CameraRig;
        if (leader != null && rig != null && leader.Draggable && !leader.Busy && !leader.IsMoving)
        {
            RotateTo(rig.position, false);
            lastRotation = leader.transform.position + leader.transform.forward * 5f;
        }
    }

    public virtual void HideInfo()
    {
        UIManager.Instance?.HideInfoWindow();
        var leader = Leader;
        if (leader != null && leader.Draggable && !leader.Busy && !leader.IsMoving) RotateTo(lastRotation, false);
    }

    public void TakeDamage(float dmg)
    {
        health -= dmg;
        OnTakeDamageAction?.Invoke(dmg);
        if (health <= 0f)
        {
            health = 0f;
            Die();
        }
    }

    public void Die()
    {
        foreach (var unit in Units) unit.Die();
        Audio.PlayAt(GameSounds.UnitDeath, CalculateGroupCentre());
        OnDieAction?.Invoke();
        UnitsService.Instance?.RemoveGroup(this);
    }

    public void SilentDie()
    {
        var units = controlledUnits ?? CollectUnits().ToList();
        foreach (var unit in units) unit.SilentDie();
        gameObject.SetActive(false);
    }

    public Vector3 CalculateGroupCentre()
    {
        if (controlledUnits == null || controlledUnits.Count == 0)
        {
            Log.Error("Transforms array is null or empty.");
            return Vector3.Zero;
        }
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var unit in controlledUnits)
        {
            if (unit.IsDestroyed || unit.gameObject.IsDestroyed)
            {
                Log.Error("One of the transforms is null.");
                continue;
            }
            sum += unit.transform.position;
            count++;
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }
}
