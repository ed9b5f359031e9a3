using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane;

/// <summary>
/// The units of the scene: spawns worker, soldier and enemy groups from their templates (bought groups
/// arrive by capsule), keeps the registries of living units and groups, the population counts against
/// the limits the residential premises set, and the saved positions of the player's groups.
/// </summary>
public class UnitsService : Singleton<UnitsService>
{
    public Prefab? workersGroupRef;
    public Prefab? soldiersGroupRef;
    public Prefab? enemiesGroupRef;
    public GameObject? workersSpawnPoint;
    public GameObject? soldiersSpawnPoint;
    public GameObject? unitsParent;
    public GameObject? initGroupSpawn;
    public ResourcePrice? workersDisplay;
    public ResourcePrice? soldiersDisplay;

    public readonly List<UnitBase> PlayerUnits = new();
    public readonly List<UnitBase> EnemyUnits = new();
    public readonly List<UnitsGroup> AliveGroups = new();
    public readonly List<UnitsGroup> AliveWorkers = new();
    public readonly List<UnitsGroup> AliveSoldiers = new();

    private int workersCount;
    private int soldiersCount;
    private readonly List<Vector3> inFlightWorkers = new();
    private int paidWorkers;
    private int paidSoldiers;
    private readonly List<Vector3> inFlightSoldiers = new();

    public bool IsInitialized { get; private set; }

    /// <summary>A group has just been made from its template (awake, not yet started): players' and enemies' alike.</summary>
    public event Action<UnitsGroup>? GroupSpawned;
    public int WorkersCount => workersCount;
    public int SoldiersCount => soldiersCount;
    public int WorkersLimit => Limit(GameManager.Instance?.BuildingsData?.WorkersMaxCount);
    public int SoldiersLimit => Limit(GameManager.Instance?.BuildingsData?.SoldiersMaxCount);

    public void AddPlayerUnit(UnitBase unit) => PlayerUnits.Add(unit);
    public void RemovePlayerUnit(UnitBase unit) => PlayerUnits.Remove(unit);
    public void AddEnemyUnit(UnitBase unit) => EnemyUnits.Add(unit);
    public void RemoveEnemyUnit(UnitBase unit) => EnemyUnits.Remove(unit);

    /// <summary>Puts the saved groups back (at once, no capsule) on a later run, then fills the displays.</summary>
    public void Init()
    {
        IsInitialized = true;
        var save = SaveManager.Instance;
        if (save != null && !save.FirstRun)
        {
            var load = save.GameData.UnitsLoadData;
            foreach (var position in load?.workers ?? []) CreateWorkers(position, false, false);
            foreach (var position in load?.soldiers ?? []) CreateSoldiers(position, false, false);
            GroupsRestore.Apply(save.Progress.Groups, AliveWorkers, AliveSoldiers);
        }
        if (save != null)
        {
            save.CollectingProgress -= CollectGroups;
            save.CollectingProgress += CollectGroups;
        }
        UpdateDisplays();
    }

    private void CollectGroups(ProgressData progress)
        => progress.Groups = GroupsRestore.Collect(this, inFlightWorkers.Count + paidWorkers, inFlightSoldiers.Count + paidSoldiers);

    /// <summary>The first run's soldier group, dropped at the initial spawn point.</summary>
    public void SpawnFirstGroup()
    {
        CreateSoldiers(PositionOf(initGroupSpawn), ShowFirstSquadTheGuards);
    }

    // The finger slides from the landed squad to the mine's guards: the first thing a new player is shown.
    private void ShowFirstSquadTheGuards()
    {
        if (AliveSoldiers.Count > 0) TutorialTipManager.Instance?.ShowSquadTheGuards(AliveSoldiers[0]);
    }

    /// <summary>Buys a worker group: it lands at the workers' spawn point.</summary>
    public void CreateWorkers()
    {
        if (paidWorkers > 0) paidWorkers--;
        CreateWorkers(PositionOf(workersSpawnPoint), true, true);
    }

    /// <summary>Buys a soldier group: it lands at the soldiers' spawn point.</summary>
    public void CreateSoldiers()
    {
        if (paidSoldiers > 0) paidSoldiers--;
        CreateSoldiers(PositionOf(soldiersSpawnPoint), true, true);
    }

    /// <summary>
    /// A group paid for at the create button, ordered when its bar has filled: until then the save keeps
    /// it where it will land, so a crash in between costs no purchase.
    /// </summary>
    public void NotePaidGroup(bool workers)
    {
        if (workers) paidWorkers++;
        else paidSoldiers++;
        SaveUnits();
        SaveManager.Instance?.MarkChanged();
    }

    public void CreateWorkers(Vector3 pos, bool animated, bool save)
    {
        void Land()
        {
            inFlightWorkers.Remove(pos);
            var group = Spawn(workersGroupRef, pos);
            if (group != null)
            {
                AliveGroups.Add(group);
                AliveWorkers.Add(group);
            }
            if (animated && group != null && TutorialManager.RunsStep(TutorialSteps.BuildRadarAndBuyWorkers))
            {
                TutorialManager.Instance!.StepComplete();
                var tips = TutorialTipManager.Instance;
                tips?.AddSkipAction(() => tips.ShowWorkersTheMine(group));
            }
            if (animated && save) SaveUnits();
        }

        if (animated) inFlightWorkers.Add(pos);
        if (animated) SpawnCapsule(pos, Land);
        else Land();
        workersCount++;
        UpdateDisplays();
        if (save) SaveUnits();
        if (save) SaveManager.Instance?.MarkChanged();
    }

    public void CreateSoldiers(Vector3 pos, bool animated, bool save)
    {
        void Land()
        {
            inFlightSoldiers.Remove(pos);
            var group = Spawn(soldiersGroupRef, pos);
            if (group != null)
            {
                AliveGroups.Add(group);
                AliveSoldiers.Add(group);
            }
            if (animated && save) SaveUnits();
        }

        if (animated) inFlightSoldiers.Add(pos);
        if (animated) SpawnCapsule(pos, Land);
        else Land();
        soldiersCount++;
        UpdateDisplays();
        if (save) SaveUnits();
        if (save) SaveManager.Instance?.MarkChanged();
    }

    /// <summary>A soldier group by capsule, with an extra action when it has landed.</summary>
    public void CreateSoldiers(Vector3 pos, Action? landAction)
    {
        inFlightSoldiers.Add(pos);
        SpawnCapsule(pos, () =>
        {
            inFlightSoldiers.Remove(pos);
            var group = Spawn(soldiersGroupRef, pos);
            if (group != null)
            {
                AliveGroups.Add(group);
                AliveSoldiers.Add(group);
            }
            landAction?.Invoke();
            SaveUnits();
        });
        soldiersCount++;
        UpdateDisplays();
        SaveUnits();
        SaveManager.Instance?.MarkChanged();
    }

    /// <summary>An enemy group at <paramref name="pos"/>; neither counted nor saved.</summary>
    public UnitsGroup? CreateEnemies(Vector3 pos) => Spawn(enemiesGroupRef, pos);

    public void RemoveGroup(UnitsGroup group)
    {
        AliveGroups.Remove(group);
        if (AliveWorkers.Remove(group)) workersCount--;
        if (AliveSoldiers.Remove(group)) soldiersCount--;
        UpdateDisplays();
        SaveUnits();
        SaveManager.Instance?.MarkChanged();
    }

    public bool CanBuyWorker() => workersCount < Limit(GameManager.Instance?.BuildingsData?.WorkersMaxCount);
    public bool CanBuySoldier() => soldiersCount < Limit(GameManager.Instance?.BuildingsData?.SoldiersMaxCount);

    public void UpdateDisplays()
    {
        workersDisplay?.SetText(string.Format("{0}/", workersCount) + string.Format("{0}", Limit(GameManager.Instance?.BuildingsData?.WorkersMaxCount)));
        soldiersDisplay?.SetText(string.Format("{0}/", soldiersCount) + string.Format("{0}", Limit(GameManager.Instance?.BuildingsData?.SoldiersMaxCount)));
    }

    /// <summary>Writes the centres of the living player groups into the save record (in memory).</summary>
    public void SaveUnits()
    {
        var save = SaveManager.Instance;
        if (save == null) return;
        var data = save.GameData;
        data.UnitsLoadData ??= new UnitsLoadData();
        data.UnitsLoadData.soldiers ??= [];
        data.UnitsLoadData.workers ??= [];
        // A group bought and still falling in its capsule is saved where it will land: a start after a
        // crash puts it there, and the purchase is not lost.
        data.UnitsLoadData.soldiers = AliveSoldiers.Select(g => g.CalculateGroupCentre()).Concat(inFlightSoldiers)
            .Concat(Enumerable.Repeat(PositionOf(soldiersSpawnPoint), paidSoldiers)).ToArray();
        data.UnitsLoadData.workers = AliveWorkers.Select(g => g.CalculateGroupCentre()).Concat(inFlightWorkers)
            .Concat(Enumerable.Repeat(PositionOf(workersSpawnPoint), paidWorkers)).ToArray();
        save.UpdateData(data);
        save.MarkGathered();
    }

    /// <summary>The limit for the current residential premises level (entry level − 1, entry 0 while unbuilt).</summary>
    private static int Limit(int[]? limits)
    {
        if (limits == null || limits.Length == 0) return 0;
        var level = LocationsManager.Instance?.ResidentialPermisesLevel ?? 0;
        var index = Math.Clamp(level - 1, 0, limits.Length - 1);
        return limits[index];
    }

    private UnitsGroup? Spawn(Prefab? template, Vector3 pos)
    {
        if (template == null)
        {
            Log.Error("No unit group template set.");
            return null;
        }
        var copy = template.Instantiate(pos, Quaternion.Identity, unitsParent?.transform);
        CentreOn(copy, pos);
        var group = copy.GetComponent<UnitsGroup>();
        if (group != null) GroupSpawned?.Invoke(group);
        return group;
    }

    /// <summary>
    /// Moves a new group so the centre of its units (what the save keeps) stands at <paramref name="pos"/>
    /// on the ground: a template whose units do not average to its origin would otherwise drift at every restore.
    /// </summary>
    private static void CentreOn(GameObject group, Vector3 pos)
    {
        var units = group.GetComponentsInChildren<UnitBase>();
        if (units.Length == 0) return;
        var centre = Vector3.Zero;
        foreach (var unit in units) centre += unit.transform.position;
        centre /= units.Length;
        group.transform.position += new Vector3(pos.X - centre.X, 0f, pos.Z - centre.Z);
    }

    private static void SpawnCapsule(Vector3 pos, Action landAction)
    {
        var locations = LocationsManager.Instance;
        if (locations != null) locations.SpawnCapsule(pos, landAction);
        else landAction();
    }

    private static Vector3 PositionOf(GameObject? point) => point?.transform.position ?? Vector3.Zero;
}
