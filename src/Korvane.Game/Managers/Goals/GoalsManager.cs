using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane;

/// <summary>
/// The objectives after the tutorial: an ordered list of goals, each a condition on the game's state. The
/// current goal is checked a few times a second; when it holds it is checked off with a moment and the next
/// becomes current, and the last one says the base is complete. Progress is kept across restarts.
/// </summary>
public class GoalsManager : Singleton<GoalsManager>
{
    public Goal[] goals = [];

    /// <summary>The banner's title when a goal is checked off, and the line once the last one is.</summary>
    public string checkedText = "Objective complete";
    public string completeText = "The base is complete";

    public float checkSeconds = 0.5f;

    private GoalsProgress progress = new();
    private float nextCheck;
    private bool restored;
    private ResourceObject? deposit;

    public GoalsProgress Progress => progress;

    /// <summary>Game seconds at which each goal was checked off in this run (earlier runs' goals are not timed).</summary>
    public List<(int Goal, float At)> CheckedAt { get; } = new();

    /// <summary>The goals show once the tutorial is over.</summary>
    public bool Active => SaveManager.Instance?.GameData.tutorCompleted == true && goals.Length > 0;

    public Goal? Current => progress.Done < goals.Length ? goals[progress.Done] : null;

    public bool AllDone => progress.Done >= goals.Length;

    protected override void Update()
    {
        WatchDeposit();
        if (!Active || Time.time < nextCheck) return;
        nextCheck = Time.time + checkSeconds;
        if (!restored) Restore();
        while (Current is { } goal && GoalConditions.Holds(goal, progress)) CheckOff(goal);
    }

    // A restart puts back what was checked off (kept in the progress file), quietly; a goal met meanwhile is
    // checked off with its moment.
    private void Restore()
    {
        restored = true;
        var save = SaveManager.Instance;
        if (save == null) return;
        save.CollectingProgress -= Collect;
        save.CollectingProgress += Collect;
        if (save.FirstRun || save.Progress.Goals is not { } kept) return;
        progress.Done = Math.Clamp(kept.Done, 0, goals.Length);
        progress.DepositsTaken = Math.Max(progress.DepositsTaken, Math.Max(0, kept.DepositsTaken));
    }

    private void Collect(Data.ProgressData data) => data.Goals = new GoalsProgress { Done = progress.Done, DepositsTaken = progress.DepositsTaken };

    private void CheckOff(Goal goal)
    {
        progress.Done++;
        CheckedAt.Add((progress.Done - 1, Time.time));
        Keep();
        Log.Info($"Goal {progress.Done} of {goals.Length} done after {Time.time:F0} s: {goal.Text}");
        MomentBanner.Instance?.Announce(checkedText, AllDone ? completeText : goal.Text, null);
    }

    private void WatchDeposit()
    {
        var current = LocationsManager.Instance?.resourceObject;
        if (current == deposit) return;
        if (deposit != null) deposit.OnPaidOut -= CountPayout;
        deposit = current;
        if (deposit != null) deposit.OnPaidOut += CountPayout;
    }

    private void CountPayout()
    {
        progress.DepositsTaken++;
        Keep();
    }

    private void Keep() => SaveManager.Instance?.MarkChanged();

    protected override void OnDestroy()
    {
        if (deposit != null) deposit.OnPaidOut -= CountPayout;
        if (SaveManager.Instance is { } save) save.CollectingProgress -= Collect;
        base.OnDestroy();
    }
}
