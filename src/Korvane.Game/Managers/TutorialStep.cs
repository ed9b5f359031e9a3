namespace Korvane;

/// <summary>One step of a tutorial: what it does as it starts, and the character's line (empty for a silent step).</summary>
[Serializable]
public class TutorialStep
{
    public Action? stepsAction;
    public string characterTxt = "";
}
