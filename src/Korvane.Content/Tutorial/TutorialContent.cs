using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>tutorial.json as declared: the finger's timing, the commander's window, the guide and the steps in playing order.</summary>
public sealed record TutorialContent(
    TutorialFingerSettings Finger,
    CommanderLook Commander,
    TutorialGuideSettings Guide,
    [Entries(TutorialSteps.MinimumCount)] TutorialStepContent[] Steps) : IContentFile, ICheckedContent
{
    public const string FileName = "tutorial.json";

    public const int MaxSteps = 40;

    static string IContentFile.FileName => FileName;

    /// <summary>The steps as the sequencer plays them, each with its operations bound.</summary>
    public Korvane.Tutorial ToTutorial() => new()
    {
        tutorial = Steps.Select(s => new TutorialStep { characterTxt = s.CharacterTxt, ObjectiveTxt = s.Objective, stepsAction = TutorialOperations.Bind(s.Events) }).ToArray(),
    };

    public void Check(ContentPlace place)
    {
        if (Steps.Length > MaxSteps) throw place.Fail(nameof(Steps), $"holds {Steps.Length} steps, at most {MaxSteps}");
        // A closing step ends only through the commander's button, so the commander must speak.
        for (var i = TutorialSteps.SendWorkersToMine + 1; i < Steps.Length; i++)
            if (string.IsNullOrWhiteSpace(Steps[i].CharacterTxt))
                throw place[nameof(Steps)].List()[i]["characterTxt"].Fail("a closing step needs a line: its continue button is what finishes it");
    }
}
