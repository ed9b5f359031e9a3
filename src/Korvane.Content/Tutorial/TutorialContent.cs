using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>tutorial.json: the finger's timing, the commander's window and the steps in playing order.</summary>
public sealed record TutorialContent(TutorialFingerSettings Finger, CommanderLook Commander, TutorialGuideSettings Guide, IReadOnlyList<TutorialStepContent> Steps)
{
    public const string FileName = "tutorial.json";

    /// <summary>The steps as the sequencer plays them, each with its operations bound.</summary>
    public Korvane.Tutorial ToTutorial() => new()
    {
        tutorial = Steps.Select(s => new TutorialStep { characterTxt = s.CharacterTxt, objectiveTxt = s.Objective, stepsAction = TutorialOperations.Bind(s.Events) }).ToArray(),
    };
}

/// <summary>The finger's slide rate (per second), fade and press durations (seconds), and its size while pressing.</summary>
public sealed record TutorialFingerSettings(float Speed, float FadeTime, float PressTime, float PressedScale);

/// <summary>
/// Where a step's finger points is kept in sight: the radius (world units) of the sight that lights its
/// target through the fog, and how far (screen pixels) inside the part of the screen no panel covers the
/// framed target stays.
/// </summary>
public sealed record TutorialGuideSettings(float SightRadius, float ScreenMargin);

/// <summary>One step: the commander's line (empty for a silent step), its short objective line (empty: the whole line) and the operations run as it starts.</summary>
public sealed record TutorialStepContent(string CharacterTxt, IReadOnlyList<string> Events, string Objective = "");
