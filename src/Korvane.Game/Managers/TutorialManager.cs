namespace Korvane;

/// <summary>The tutorial's step sequencer. Placeholder: starting it does nothing yet.</summary>
public class TutorialManager : Singleton<TutorialManager>
{
    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;
}
