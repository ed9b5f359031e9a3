namespace Korvane;

/// <summary>One step of a tutorial: what it does as it starts, and the character's line (empty for a silent step).</summary>
[Serializable]
public class TutorialStep
{
    public Action? stepsAction;
    public string characterTxt = "";

    /// <summary>The short line kept under the top bar while the step runs and the commander is away; empty: the character's line.</summary>
    public string objectiveTxt = "";

    public string Objective => string.IsNullOrEmpty(objectiveTxt) ? characterTxt : objectiveTxt;
}
