namespace Korvane;

/// <summary>A tutorial: its steps in playing order.</summary>
[Serializable]
public class Tutorial
{
    public TutorialStep[] tutorial = [];
}
