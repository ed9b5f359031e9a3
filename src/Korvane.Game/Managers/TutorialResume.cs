using Korvane.Data;

namespace Korvane;

/// <summary>
/// A step resumed after a restart gets back the guidance the hook before it would have queued (the look at
/// the next location, the sliding finger, the button that finishes a closing step): without it a player
/// who quit mid-step would read the commander's line with nothing pointing the way, and a closing step
/// could never end.
/// </summary>
internal static class TutorialResume
{
    public static void Guide(int step)
    {
        var tips = TutorialTipManager.Instance;
        if (tips == null) return;
        switch (step)
        {
            case TutorialSteps.BeatMineGuards:
                ResumeFirstBattle(tips);
                break;
            case TutorialSteps.BuildShield:
                tips.AddSkipAction(() => tips.FocusOnLocation(LocationType.ShieldGenerator));
                break;
            case TutorialSteps.BuildMine:
                tips.AddSkipAction(() => tips.FocusOnLocation(LocationType.Mine));
                break;
            case TutorialSteps.BuildRadarAndBuyWorkers:
                tips.AddSkipAction(() => tips.FocusOnLocation(LocationType.RadarTower));
                break;
            case TutorialSteps.SendWorkersToMine:
                var workers = UnitsService.Instance?.AliveWorkers.FirstOrDefault();
                if (workers != null) tips.AddSkipAction(() => tips.ShowWorkersTheMine(workers));
                break;
            default:
                if (TutorialManager.Instance is { } tutorial) tips.AddSkipAction(tutorial.StepComplete);
                break;
        }
    }

    // The first squad may have been lost to a quit before its capsule landed; then it is dropped again.
    private static void ResumeFirstBattle(TutorialTipManager tips)
    {
        var units = UnitsService.Instance;
        if (units == null) return;
        var soldiers = units.AliveSoldiers.FirstOrDefault();
        if (soldiers == null)
        {
            if (units.SoldiersCount == 0) units.SpawnFirstGroup();
            return;
        }
        tips.ShowSquadTheGuards(soldiers);
    }
}
