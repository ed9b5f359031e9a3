using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>One step: the commander's line (empty for a silent step), its short objective line (empty: the whole line) and the operations run as it starts.</summary>
public sealed record TutorialStepContent(
    [MaxCharacters(TutorialStepContent.MaxLineLength, "the commander's window")] string CharacterTxt,
    string[] Events,
    [MaxCharacters(TutorialStepContent.MaxObjectiveLength, "the objective line")] string Objective = "") : ICheckedContent
{
    public const int MaxLineLength = 160;

    /// <summary>Longest objective line that fits under the top bar.</summary>
    public const int MaxObjectiveLength = 60;

    public void Check(ContentPlace place)
    {
        for (var i = 0; i < Events.Length; i++)
            if (!TutorialOperations.Exists(Events[i]))
                throw place.Fail(nameof(Events), i, $"unknown operation '{Events[i]}' (known: {string.Join(", ", TutorialOperations.Names)})");
    }
}
