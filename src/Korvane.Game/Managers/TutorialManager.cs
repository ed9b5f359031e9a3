using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The tutorial's step sequencer. A step runs its designer-bound actions as it starts and may have the
/// commander speak a line; the game's own hooks complete the steps as the player does what they ask.
/// Progress is kept in the save record after every step, so a restarted game resumes where it was left.
/// </summary>
public class TutorialManager : Singleton<TutorialManager>
{
    public Tutorial[] tutorials = [];
    public int tutorId;

    private int tutorStepId;

    public bool IsInitialized { get; private set; }

    /// <summary>A step is running.</summary>
    public bool TutorialActive { get; private set; }

    /// <summary>Index of the running step, as the rest of the game sees it.</summary>
    public int TutorialStepId { get; private set; }

    /// <summary>True while the tutorial runs <paramref name="step"/>: the test every hook of the game makes.</summary>
    public bool IsAtStep(int step) => TutorialActive && TutorialStepId == step;

    /// <summary>True when <see cref="IsAtStep"/> holds on the scene's tutorial.</summary>
    public static bool RunsStep(int step) => Instance is { } tutorial && tutorial.IsAtStep(step);

    private TutorialStep[] Steps => tutorId >= 0 && tutorId < tutorials.Length ? tutorials[tutorId].tutorial : [];

    public void Init()
    {
        IsInitialized = true;
        var save = SaveManager.Instance;
        var firstRun = save?.FirstRun == true;
        if (firstRun) UnitsService.Instance?.SpawnFirstGroup();
        var data = save?.GameData;
        if (data == null || data.tutorCompleted || Steps.Length == 0) return;

        var completed = Math.Max(0, data.tutorStepsCompleted);
        if (completed >= Steps.Length)
        {
            Log.Warning($"The save has {data.tutorStepsCompleted} tutorial steps completed of {Steps.Length} but the tutorial unfinished; it counts as finished.");
            data.tutorCompleted = true;
            return;
        }

        tutorStepId = 0;
        for (var i = 0; i < completed; i++)
        {
            TutorialStep();
            StepComplete();
        }
        Log.Info("Start Tutorial");
        TutorialStep();
        if (!firstRun) TutorialResume.Guide(tutorStepId);
    }

    public TutorialStep GetCurrentStep() => Steps[tutorStepId];

    /// <summary>Starts the step <c>tutorStepId</c>: its actions, then the commander's line with a button that hides it.</summary>
    public void TutorialStep()
    {
        if (tutorStepId < 0 || tutorStepId >= Steps.Length) return;
        TutorialActive = true;
        TutorialStepId = tutorStepId;
        var step = GetCurrentStep();
        step.stepsAction?.Invoke();
        if (string.IsNullOrEmpty(step.characterTxt)) return;
        var tips = TutorialTipManager.Instance;
        if (tips == null) return;
        tips.ShowCharacter(step.characterTxt);
        tips.SetSkipAction(tips.HideCharacter);
    }

    /// <summary>
    /// Completes the running step and starts the next, or ends the tutorial after the last. Outside a running
    /// step it does nothing: a completion queued twice on the button must not run past the end.
    /// </summary>
    public void StepComplete()
    {
        if (!TutorialActive) return;
        var data = SaveManager.Instance?.GameData;
        if (!string.IsNullOrEmpty(GetCurrentStep().characterTxt)) TutorialTipManager.Instance?.HideCharacter();
        TutorialTipManager.Instance?.EndStepGuides();
        tutorStepId++;
        if (data != null) data.tutorStepsCompleted = tutorStepId;
        SaveManager.Instance?.MarkChanged();
        if (tutorStepId >= Steps.Length)
        {
            if (data != null) data.tutorCompleted = true;
            TutorialActive = false;
            Log.Info("Tutorial end!");
            return;
        }
        TutorialStep();
    }
}
