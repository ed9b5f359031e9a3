using Korvane.Engine;

namespace Korvane;

/// <summary>The tutorial's finger and character window. Only its entry points exist so far.</summary>
public class TutorialTipManager : Singleton<TutorialTipManager>
{
    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;

    public void ShowCharacter(string txt)
    {
    }

    public void UpdateCharacterText(string txt)
    {
    }

    public void HideCharacter()
    {
    }

    public void SetSkipAction(Action action)
    {
    }

    public void AddSkipAction(Action action)
    {
    }

    public void ShowFinger(Transform target)
    {
    }

    public void ShowMovingFinger(Transform start, Transform end, Action? endAction)
    {
    }

    public void HideFinger()
    {
    }
}
