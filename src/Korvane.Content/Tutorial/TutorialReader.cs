using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>Reads and checks tutorial.json; an unknown field or operation names the file and the field.</summary>
public static class TutorialReader
{
    public const int MaxLineLength = 160;
    public const int MaxSteps = 40;

    public static TutorialContent Load(string directory) => ContentFile.Read(directory, TutorialContent.FileName, Read);

    public static TutorialContent Read(ContentNode root)
    {
        OnlyFields(root, "finger", "steps");
        var finger = root["finger"];
        OnlyFields(finger, "speed", "fadeTime", "pressTime");
        var settings = new TutorialFingerSettings(
            InRange(finger["speed"], 0.1f, 100f),
            InRange(finger["fadeTime"], 0.05f, 10f),
            InRange(finger["pressTime"], 0.05f, 5f));

        var stepsNode = root["steps"];
        var steps = stepsNode.List(TutorialSteps.MinimumCount);
        if (steps.Length > MaxSteps) throw stepsNode.Fail($"holds {steps.Length} steps, at most {MaxSteps}");
        return new TutorialContent(settings, steps.Select((s, i) => ReadStep(s, i)).ToArray());
    }

    private static TutorialStepContent ReadStep(ContentNode step, int index)
    {
        OnlyFields(step, "characterTxt", "events");
        var textNode = step["characterTxt"];
        var text = textNode.String();
        if (text.Length > MaxLineLength) throw textNode.Fail($"is {text.Length} characters long, at most {MaxLineLength} fit the commander's window");
        // A closing step ends only through the commander's button, so the commander must speak.
        if (index > TutorialSteps.SendWorkersToMine && string.IsNullOrWhiteSpace(text))
            throw textNode.Fail("a closing step needs a line: its continue button is what finishes it");
        var events = step["events"].List().Select(e =>
        {
            var name = e.String();
            return TutorialOperations.Exists(name)
                ? name
                : throw e.Fail($"unknown operation '{name}' (known: {string.Join(", ", TutorialOperations.Names)})");
        }).ToArray();
        return new TutorialStepContent(text, events);
    }

    private static float InRange(ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value < min || value > max ? throw node.Fail(FormattableString.Invariant($"must be between {min} and {max}, not {value}")) : value;
    }

    private static void OnlyFields(ContentNode node, params string[] known)
    {
        foreach (var (name, value) in node.Fields())
            if (Array.IndexOf(known, name) < 0) throw value.Fail($"unknown field (known: {string.Join(", ", known)})");
    }
}
