using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Buildings;

/// <summary>
/// The mine or the farm: workers take its places, and while any is there it runs one work cycle after
/// another, each crediting its resource. More workers (in full crews) and a higher radar tower
/// shorten the cycle; the location's level raises the amount.
/// </summary>
public class ResourcesBuilding : BuildingBase
{
    public UnitPoint[] unitPoints = [];
    public float WorkDuration = 5f;
    public float ProgressBarOffset = 5f;

    /// <summary>How high over the display point the gain pop-up of a finished cycle appears.</summary>
    public float PopUpOffset = 5f;
    public ParticleSystem? resourceRewardFX;

    /// <summary>Where the cycle's bar and pop-ups float; the building itself when not set.</summary>
    public Transform? worldPositionPoint;

    private int maxWorkers;
    private int workersCount;
    private string resourceKey = "";
    private bool isFree = true;
    private bool allSlotsFree = true;
    private ProgressData progressData = new();
    private ProgressBar? progressBar;
    private Coroutine? workCycle;

    public LocationData? LocationData { get; private set; }
    public bool IsFree { get => isFree; set => isFree = value; }
    public bool AllSlotsFree { get => allSlotsFree; set => allSlotsFree = value; }
    public UnitPoint[] UnitPoints => unitPoints;
    public int MaxWorkers => maxWorkers;
    public int WorkersCount => workersCount;
    public string ResourceKey => resourceKey;
    public ProgressData Progress => progressData;
    public ProgressBar? Bar => progressBar;
    public bool IsWorking => workCycle is { IsDone: false };

    public void Init(LocationData data, string resKey)
    {
        LocationData = data;
        resourceKey = resKey;
        var template = GameManager.Instance?.BuildingsData?.ProgressBarRef;
        var parent = UIManager.Instance?.PopUpParent;
        if (template != null)
        {
            var bar = template.Instantiate(parent?.transform);
            progressBar = bar.GetComponent<ProgressBar>();
            progressBar?.Init();
            bar.SetActive(false);
        }
        progressData = new ProgressData { MaxValue = CalculateWorkDuration() };
        for (var i = 0; i < unitPoints.Length; i++)
        {
            unitPoints[i].IsFree = true;
            unitPoints[i].WorkerUnit = null;
        }
    }

    /// <summary>The level's cap; a raised cap frees a full building again.</summary>
    public void UpdateMaxWorkers(int newValue)
    {
        maxWorkers = newValue;
        RefreshIsFree();
    }

    /// <summary>
    /// Base duration / max(1, full crews) / (1 + speed-up × radar level); a crew and the speed-up per radar
    /// level come from the buildings table (without one, neither shortens the cycle).
    /// </summary>
    public float CalculateWorkDuration()
    {
        var radar = LocationsManager.Instance?.RadarLevel ?? 0;
        var table = GameManager.Instance?.buildingsDataSO;
        var crews = table == null ? 1 : Math.Max(1, workersCount / table.WorkersPerCrew);
        return WorkDuration / crews / (1f + (table?.RadarSpeedUpPerLevel ?? 0f) * radar);
    }

    /// <summary>
    /// Gives each worker a free place and sends it there; once the group's leader is there, they all start
    /// working. A place is held from this moment, so the building counts it as taken before anyone arrives.
    /// </summary>
    public void PlaceUnits(WorkerUnit[] workerUnits)
    {
        void Arrived() => OnWorkersArrived(workerUnits);
        Action arrived = Arrived;
        foreach (var worker in workerUnits)
        {
            var place = Array.FindIndex(unitPoints, p => p.IsFree);
            if (place < 0)
            {
                Log.Error("No free place left at " + gameObject.name);
                break;
            }
            var point = unitPoints[place].Point?.position ?? transform.position;
            // The move first: it gives back whatever place the worker held before.
            worker.MoveTo(point, arrived);
            unitPoints[place].IsFree = false;
            unitPoints[place].WorkerUnit = worker;
            worker.HoldPlace(this);
        }
        RefreshIsFree();
    }

    /// <summary>
    /// Workers that were at work here when the game was left take free places again at once, standing at
    /// them, and the work cycles start over: as if they had just arrived.
    /// </summary>
    public void ResumeWork(WorkerUnit[] workerUnits)
    {
        var placed = new List<WorkerUnit>();
        foreach (var worker in workerUnits)
        {
            var place = Array.FindIndex(unitPoints, p => p.IsFree);
            if (place < 0) break;
            worker.StandAt(unitPoints[place].Point?.position ?? transform.position);
            unitPoints[place].IsFree = false;
            unitPoints[place].WorkerUnit = worker;
            worker.HoldPlace(this);
            placed.Add(worker);
        }
        RefreshIsFree();
        OnWorkersArrived(placed.ToArray());
    }

    private void OnWorkersArrived(WorkerUnit[] workers)
    {
        // Only the workers still holding a place here: one sent elsewhere on the way has given it back.
        var arrived = workers.Where(w => w.HeldBuilding == this && !w.Dead).ToArray();
        if (arrived.Length == 0) return;
        var isMine = LocationData?.LocationType == LocationType.Mine;
        foreach (var worker in arrived)
        {
            if (isMine) worker.Mine(this);
            else worker.Pump(this);
        }
        if (!IsWorking) workCycle = StartCoroutine(WorkCycle());
        ShowBar(true);
        allSlotsFree = false;
        workersCount += arrived.Length;
        RefreshIsFree();

        var tutorial = TutorialManager.Instance;
        if (tutorial != null && tutorial.TutorialActive)
        {
            if (tutorial.IsAtStep(TutorialSteps.SendWorkersToMine)) tutorial.StepComplete();
            TutorialTipManager.Instance?.AddSkipAction(tutorial.StepComplete);
        }
    }

    /// <summary>A worker that was on its way gives its place back.</summary>
    public void ReleasePlace(WorkerUnit unit)
    {
        FreePlaceOf(unit);
        RefreshIsFree();
    }

    /// <summary>A working worker leaves: its place is free again, and the cycle stops with the last one.</summary>
    public void RemoveUnit(WorkerUnit unit)
    {
        FreePlaceOf(unit);
        workersCount = Math.Max(0, workersCount - 1);
        RefreshIsFree();
        if (workersCount > 0) return;
        allSlotsFree = true;
        ShowBar(false);
        if (workCycle != null) StopCoroutine(workCycle);
        workCycle = null;
    }

    private void FreePlaceOf(WorkerUnit unit)
    {
        var place = Array.FindIndex(unitPoints, p => p.WorkerUnit == unit);
        if (place < 0) return;
        unitPoints[place].IsFree = true;
        unitPoints[place].WorkerUnit = null;
    }

    /// <summary>Free while the places taken, by workers there or on their way, stay under both the level's cap and the places built.</summary>
    private void RefreshIsFree()
    {
        var taken = unitPoints.Count(p => !p.IsFree);
        isFree = taken < maxWorkers && taken < unitPoints.Length;
    }

    private Vector3 DisplayPoint => (worldPositionPoint ?? transform).position;

    private IEnumerator WorkCycle()
    {
        var amount = LocationData != null ? LocationsManager.Instance?.GetResourceProductionAmount(LocationData) ?? 0f : 0f;
        var point = DisplayPoint;
        progressData.CurrentValue = 0f;
        progressData.MaxValue = CalculateWorkDuration();
        while (progressData.CurrentValue < CalculateWorkDuration())
        {
            ShowBar(true);
            progressData.CurrentValue += Time.deltaTime;
            progressBar?.UpdateDisplay(progressData, point + Vector3.UnitY * ProgressBarOffset);
            yield return null;
        }
        progressData.CurrentValue = 0f;
        progressData.MaxValue = CalculateWorkDuration();
        workCycle = StartCoroutine(WorkCycle());
        CurrencyManager.Instance?.CreditWork(resourceKey, amount);
        GainPopUp.Show(resourceKey, amount, point + Vector3.UnitY * PopUpOffset, useResourceColor: false);
        resourceRewardFX?.Play();
        Audio.PlayAt(Helpers.GameSounds.ResourceCredit, transform.position);
    }

    private void ShowBar(bool visible)
    {
        if (progressBar != null && progressBar.gameObject.activeSelf != visible) progressBar.gameObject.SetActive(visible);
    }
}
