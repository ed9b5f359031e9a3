/*
 * Turns the node tree of tutorial.json into a TutorialContent, or throws at the first rule that is
 * broken. Load hands Read to ContentFile as the parser; Read takes the finger, commander, guide
 * and steps in turn and passes each step to ReadStep. Failures are raised on the node at fault, so
 * the message can point to its place.
 */
using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>Reads and checks tutorial.json; an unknown field or operation names the file and the field.</summary>
public static class TutorialReader
{
    /// <summary>
    /// Counted as string length, in UTF-16 units, so a character outside the basic plane counts as
    /// two.
    /// </summary>
    public const int MaxLineLength = 160;
    public const int MaxSteps = 40;

    /// <summary>Longest objective line that fits under the top bar.</summary>
    public const int MaxObjectiveLength = 60;

    /// <summary>Longest name or button label that fits its place in the commander's window.</summary>
    public const int MaxNameLength = 20;

    public static TutorialContent Load(string directory) => ContentFile.Read(directory, TutorialContent.FileName, Read);

    /// <summary>
    /// Each section's field names are checked before its values are read, so a misspelt optional
    /// field such as a step's objective is reported instead of being quietly ignored.
    /// </summary>
    public static TutorialContent Read(ContentNode root)
    {
        OnlyFields(root, "finger", "commander", "guide", "steps");
        var finger = root["finger"];
        OnlyFields(finger, "speed", "fadeTime", "pressTime", "pressedScale");
        var settings = new TutorialFingerSettings(
            InRange(finger["speed"], 0.1f, 100f),
            InRange(finger["fadeTime"], 0.05f, 10f),
            InRange(finger["pressTime"], 0.05f, 5f),
            InRange(finger["pressedScale"], 0.2f, 1f));

        var commanderNode = root["commander"];
        OnlyFields(commanderNode, "name", "continue", "slideSeconds");
        var commander = new CommanderLook(
            Line(commanderNode["name"], MaxNameLength),
            Line(commanderNode["continue"], MaxNameLength),
            InRange(commanderNode["slideSeconds"], 0.05f, 5f));

        var guideNode = root["guide"];
        OnlyFields(guideNode, "sightRadius", "screenMargin");
        var guide = new TutorialGuideSettings(InRange(guideNode["sightRadius"], 1f, 60f), InRange(guideNode["screenMargin"], 0f, 200f));

        var stepsNode = root["steps"];
        // The lower bound is checked by List and the upper one below: 41 steps fail, 40 pass.
        var steps = stepsNode.List(TutorialSteps.MinimumCount);
        if (steps.Length > MaxSteps) throw stepsNode.Fail($"holds {steps.Length} steps, at most {MaxSteps}");
        // ToArray reads the steps at once; a lazy sequence would put off their errors until
        // someone walked it.
        return new TutorialContent(settings, commander, guide, steps.Select((s, i) => ReadStep(s, i)).ToArray());
    }

    /// <summary>
    /// The index is the step's position from 0. It decides whether silence is allowed: up to and
    /// including SendWorkersToMine the line may be blank, after it not.
    /// </summary>
    private static TutorialStepContent ReadStep(ContentNode step, int index)
    {
        OnlyFields(step, "characterTxt", "objective", "events");
        var textNode = step["characterTxt"];
        var text = textNode.String();
        if (text.Length > MaxLineLength) throw textNode.Fail($"is {text.Length} characters long, at most {MaxLineLength} fit the commander's window");
        // A closing step ends only through the commander's button, so the commander must speak.
        if (index > TutorialSteps.SendWorkersToMine && string.IsNullOrWhiteSpace(text))
            throw textNode.Fail("a closing step needs a line: its continue button is what finishes it");
        // Names are checked here because TutorialOperations.Bind looks them up without a check and
        // would throw with no hint of the field. An empty list is accepted and binds to no action.
        var events = step["events"].List().Select(e =>
        {
            var name = e.String();
            return TutorialOperations.Exists(name)
                ? name
                : throw e.Fail($"unknown operation '{name}' (known: {string.Join(", ", TutorialOperations.Names)})");
        }).ToArray();
        // The objective may be left out; it then stays empty, the same as an empty text in the
        // file.
        var objective = "";
        if (step.Has("objective"))
        {
            var objectiveNode = step["objective"];
            objective = objectiveNode.String();
            if (objective.Length > MaxObjectiveLength) throw objectiveNode.Fail($"is {objective.Length} characters long, at most {MaxObjectiveLength} fit the objective line");
        }
        return new TutorialStepContent(text, events, objective);
    }

    private static float InRange(ContentNode node, float min, float max) => node.FloatIn(min, max);

    private static void OnlyFields(ContentNode node, params string[] known) => node.OnlyFields(known);

    /// <summary>A text that is not blank and fits in <paramref name="maxLength"/> characters.</summary>
    private static string Line(ContentNode node, int maxLength)
    {
        // Name refuses blank text, so only the length is left to check: with a limit of 20, 20
        // characters pass and 21 fail.
        var text = node.Name();
        return text.Length > maxLength ? throw node.Fail($"is {text.Length} characters long, at most {maxLength} fit") : text;
    }
}
