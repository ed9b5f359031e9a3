using Korvane.Data;

namespace Korvane.Units;

/// <summary>
/// The tutorial's first battle: while the player is asked to beat the mine's guards, sending soldiers at
/// a group hides the finger, and that group's fall completes the step and turns the camera to the shield
/// generator.
/// </summary>
internal static class FirstBattleTutorial
{
    private static readonly Action FirstBattleWon = OnFirstBattleWon;
    private static readonly Action LookAtShieldGenerator = () => TutorialTipManager.Instance?.FocusOnLocation(LocationType.ShieldGenerator);

    public static void Watch(UnitsGroup battleTarget)
    {
        if (!TutorialManager.RunsStep(TutorialSteps.BeatMineGuards)) return;
        TutorialTipManager.Instance?.HideFinger();
        // Sending the squad again adds no second completion.
        battleTarget.OnDieAction -= FirstBattleWon;
        battleTarget.OnDieAction += FirstBattleWon;
    }

    private static void OnFirstBattleWon()
    {
        if (!TutorialManager.RunsStep(TutorialSteps.BeatMineGuards)) return;
        TutorialManager.Instance!.StepComplete();
        TutorialTipManager.Instance?.AddSkipAction(LookAtShieldGenerator);
    }
}
