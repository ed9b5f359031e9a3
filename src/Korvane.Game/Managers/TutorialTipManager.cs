namespace Korvane;

/// <summary>The tutorial's finger and character window. Placeholder: starting it does nothing yet.</summary>
public class TutorialTipManager : Singleton<TutorialTipManager>
{
    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;
}
