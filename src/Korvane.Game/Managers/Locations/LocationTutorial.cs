using Korvane.Data;

namespace Korvane;

/// <summary>
/// The tutorial's hold on building: the shield, the mine and the radar tower each finish or point at
/// their step, and after a finished step the camera looks at the location to build next.
/// </summary>
internal static class LocationTutorial
{
    public static void OnMineBuilt() => CompleteStep(TutorialSteps.BuildMine, LocationType.RadarTower);

    public static void OnShieldBuilt() => CompleteStep(TutorialSteps.BuildShield, LocationType.Mine);

    public static void OnRadarBuilt(LocationInGameData radar)
    {
        if (TutorialManager.RunsStep(TutorialSteps.BuildRadarAndBuyWorkers) && radar.worldPositionPoint != null)
            TutorialTipManager.Instance?.ShowFinger(radar.worldPositionPoint);
    }

    /// <summary>
    /// Completes the running tutorial step when it is <paramref name="step"/>, and queues behind the button
    /// a look at the location to build next; any other time the tutorial is left alone.
    /// </summary>
    private static void CompleteStep(int step, LocationType next)
    {
        if (!TutorialManager.RunsStep(step)) return;
        TutorialManager.Instance!.StepComplete();
        var tips = TutorialTipManager.Instance;
        tips?.AddSkipAction(() => tips.FocusOnLocation(next));
    }
}
