namespace Korvane;

/// <summary>
/// The tutorial's step sequencer. So far it drops the first soldier group on a first run; the steps
/// themselves come with the tutorial's own content.
/// </summary>
public class TutorialManager : Singleton<TutorialManager>
{
    public bool IsInitialized { get; private set; }

    /// <summary>A step is running.</summary>
    public bool TutorialActive { get; private set; }

    /// <summary>Index of the running step, as the rest of the game sees it.</summary>
    public int TutorialStepId { get; private set; }

    public void Init()
    {
        IsInitialized = true;
        if (SaveManager.Instance?.FirstRun == true) UnitsService.Instance?.SpawnFirstGroup();
    }

    /// <summary>Completes the running step. No steps run yet, so there is nothing to complete.</summary>
    public void StepComplete()
    {
    }
}
