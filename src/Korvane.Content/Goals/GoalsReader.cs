/*
 * Turns goals.json into checked goals, stopping with a ContentException at the first fault. Load
 * opens the file and hands its root to Read, which builds each goal through ReadGoal and then lets
 * CheckEnding judge the list as a whole. The location catalog must be loaded beforehand, because
 * it decides which locations a goal may name and how high their levels go.
 */
using Korvane.Content.Loading;
using Korvane.Data;

namespace Korvane.Content.Goals;

/// <summary>
/// Reads and checks goals.json: each goal has a line and exactly one condition of a kind the game knows,
/// naming a location and a level the catalog has; and the list ends with every location at its last level.
/// </summary>
public static class GoalsReader
{
    public const int MaxGoals = 60;
    public const int MaxLineLength = 60;

    /// <summary>
    /// The condition names a goal may use. ReadGoal's switch treats the last one, balance, as its
    /// default case, so a name added here without a case of its own would be read as a balance.
    /// </summary>
    private static readonly string[] Conditions = ["built", "level", "depositTaken", "groups", "balance"];

    public static GoalsContent Load(string directory, LocationCatalogContent catalog)
        => ContentFile.Read(directory, GoalsContent.FileName, root => Read(root, catalog));

    public static GoalsContent Read(ContentNode root, LocationCatalogContent catalog)
    {
        root.OnlyFields("panel", "goals");
        var panel = root["panel"].OnlyFields("title", "checked", "complete");
        var list = root["goals"];
        // At least one goal is required. List itself stops at 1000 entries, so the goal limit
        // below answers for 61 to 1000.
        var nodes = list.List(1);
        if (nodes.Length > MaxGoals) throw list.Fail($"holds {nodes.Length} goals, at most {MaxGoals}");
        var goals = nodes.Select(n => ReadGoal(n, catalog)).ToArray();
        CheckEnding(list, goals, catalog);
        return new GoalsContent(Line(panel["title"]), Line(panel["checked"]), Line(panel["complete"]), goals);
    }

    private static Goal ReadGoal(ContentNode node, LocationCatalogContent catalog)
    {
        node.OnlyFields("text", "condition");
        var goal = new Goal { Text = Line(node["text"]) };
        var condition = node["condition"];
        condition.OnlyFields(Conditions);
        // Exactly one name must remain: with none there is nothing to check off, and with two the
        // switch would silently use only the first in Conditions order.
        var given = Conditions.Where(condition.Has).ToArray();
        if (given.Length != 1) throw condition.Fail($"needs exactly one of {string.Join(", ", Conditions)}, has {given.Length}");
        var field = condition[given[0]];
        switch (given[0])
        {
            case "built":
                goal.Kind = GoalKind.Built;
                goal.Location = Location(field, catalog);
                break;
            case "level":
                field.OnlyFields("location", "at");
                goal.Kind = GoalKind.Level;
                goal.Location = Location(field["location"], catalog);
                // The location is set first because it gives the upper limit: one with 4 level
                // entries accepts 1 to 3.
                goal.Count = field["at"].IntIn(1, LastLevel(catalog, goal.Location));
                break;
            case "depositTaken":
                goal.Kind = GoalKind.DepositTaken;
                goal.Count = field.IntIn(1, 1000);
                break;
            case "groups":
                goal.Kind = GoalKind.Groups;
                goal.Count = field.IntIn(1, 100);
                break;
            default:
                field.OnlyFields("resource", "at");
                goal.Kind = GoalKind.Balance;
                goal.Resource = field["resource"].String() is CurrencyManager.FuelKey or CurrencyManager.IronKey
                    ? field["resource"].String()
                    : throw field["resource"].Fail($"is not \"{CurrencyManager.FuelKey}\" or \"{CurrencyManager.IronKey}\"");
                goal.Amount = field["at"].FloatIn(1f, 1e9f);
                break;
        }
        return goal;
    }

    /// <summary>The base is complete when every location stands at its last level: the list ends with those goals.</summary>
    private static void CheckEnding(ContentNode list, Goal[] goals, LocationCatalogContent catalog)
    {
        var types = catalog.Locations.Select(l => l.Type).Distinct().ToArray();
        // Walks back from the end and stops at the first goal that is not a last-level one. With
        // last-level goals for A, then a groups goal, then one for B, only B counts and A is
        // reported missing. Order within the tail is free.
        var tail = goals.Reverse().TakeWhile(g => g.Kind == GoalKind.Level && g.Count == LastLevel(catalog, g.Location)).Select(g => g.Location).ToHashSet();
        var missing = types.Where(t => !tail.Contains(t)).ToArray();
        if (missing.Length > 0)
            throw list.Fail($"must end with every location at its last level; missing at the end: {string.Join(", ", missing)}");
    }

    private static LocationType Location(ContentNode node, LocationCatalogContent catalog)
    {
        var type = node.Enum<LocationType>();
        // A valid enum name still fails when the catalog lacks that location, so LastLevel's
        // fallback of 1 is never needed for a goal read here.
        return catalog.Find(type, 0) != null ? type : throw node.Fail($"'{type}' is not in {LocationCatalogContent.FileName}");
    }

    /// <summary>The last level a location reaches: its catalog's levels count from 0, the unbuilt one.</summary>
    public static int LastLevel(LocationCatalogContent catalog, LocationType type) => Math.Max(1, (catalog.Find(type, 0)?.Levels.Length ?? 2) - 1);

    private static string Line(ContentNode node)
    {
        // Name refuses empty or blank text, and the length check then lets 60 characters pass and
        // 61 fail.
        var text = node.Name();
        return text.Length > MaxLineLength ? throw node.Fail($"is {text.Length} characters long, at most {MaxLineLength} fit the objectives panel") : text;
    }
}
