using System.Collections;
using Korvane.Data;
using Korvane.Engine;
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

    public void UpdateMaxWorkers(int newValue) => maxWorkers = newValue;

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

    /// <summary>Gives each worker a free place; once the group's leader is there, they all start working.</summary>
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
            unitPoints[place].IsFree = false;
            unitPoints[place].WorkerUnit = worker;
            var point = unitPoints[place].Point?.position ?? transform.position;
            worker.MoveTo(point, arrived);
        }
    }

    private void OnWorkersArrived(WorkerUnit[] workers)
    {
        var isMine = LocationData?.LocationType == LocationType.Mine;
        foreach (var worker in workers)
        {
            if (isMine) worker.Mine(this);
            else worker.Pump(this);
        }
        if (!IsWorking) workCycle = StartCoroutine(WorkCycle());
        ShowBar(true);
        allSlotsFree = false;
        workersCount += workers.Length;
        isFree = !(workersCount >= maxWorkers || workersCount >= unitPoints.Length);

        var tutorial = TutorialManager.Instance;
        if (tutorial != null && tutorial.TutorialActive && tutorial.TutorialStepId == 4) tutorial.StepComplete();
    }

    public void RemoveUnit(WorkerUnit unit)
    {
        var place = Array.FindIndex(unitPoints, p => p.WorkerUnit == unit);
        if (place >= 0)
        {
            unitPoints[place].IsFree = true;
            unitPoints[place].WorkerUnit = null;
        }
        isFree = true;
        workersCount--;
        if (workersCount > 0) return;
        allSlotsFree = true;
        ShowBar(false);
        if (workCycle != null) StopCoroutine(workCycle);
        workCycle = null;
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
        CurrencyManager.Instance?.AddCurrency(resourceKey, amount);
        resourceRewardFX?.Play();
    }

    private void ShowBar(bool visible)
    {
        if (progressBar != null && progressBar.gameObject.activeSelf != visible) progressBar.gameObject.SetActive(visible);
    }
}
