using Korvane.Data;

namespace Korvane.Content.Goals;

/// <summary>goals.json: the panel's texts and the ordered objectives after the tutorial.</summary>
public sealed record GoalsContent(string Title, string Checked, string Complete, IReadOnlyList<Goal> Goals)
{
    public const string FileName = "goals.json";
}
