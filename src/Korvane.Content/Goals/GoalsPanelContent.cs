using Korvane.Content.Loading;

namespace Korvane.Content.Goals;

/// <summary>The objectives panel's header, the moment's words for a goal checked off, and the line once every goal is.</summary>
public sealed record GoalsPanelContent(
    [NotBlank, MaxCharacters(GoalContent.MaxLineLength, "the objectives panel")] string Title,
    [NotBlank, MaxCharacters(GoalContent.MaxLineLength, "the objectives panel")] string Checked,
    [NotBlank, MaxCharacters(GoalContent.MaxLineLength, "the objectives panel")] string Complete);
