using Korvane.Content.Loading;
using Korvane.Data;

namespace Korvane.Content.Goals;

/// <summary>goals.json: the panel's texts and the ordered objectives after the tutorial.</summary>
public sealed record GoalsContent(
    GoalsPanelContent Panel,
    [Entries(1, GoalsContent.MaxGoals, TooMany = "holds {0} goals, at most {1}")] GoalContent[] Goals) : IContentFile
{
    public const int MaxGoals = 60;

    public static string FileName => "goals.json";

    public string Title => Panel.Title;
    public string Checked => Panel.Checked;
    public string Complete => Panel.Complete;

    /// <summary>Reads the file and holds it to the locations and levels of <paramref name="catalog"/>.</summary>
    public static GoalsContent Load(string directory, LocationCatalogContent catalog)
    {
        var goals = ContentRecords.Load<GoalsContent>(directory);
        CrossFileChecks.GoalsAndCatalog(goals, catalog);
        return goals;
    }

    /// <summary>The objectives as the game checks them off.</summary>
    public Goal[] ToGoals() => Goals.Select(g => g.ToGoal()).ToArray();
}
