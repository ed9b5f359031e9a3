/*
 * Pairs an objective's text with its condition and converts both into the Goal used at run time,
 * filling only the fields its kind needs.
 */
using Korvane.Content.Loading;
using Korvane.Data;

namespace Korvane.Content.Goals;

/// <summary>One objective: its line on the panel and the one condition that checks it off.</summary>
public sealed record GoalContent(
    [NotBlank, MaxCharacters(GoalContent.MaxLineLength, "the objectives panel")] string Text,
    GoalConditionContent Condition)
{
    public const int MaxLineLength = 60;

    public Goal ToGoal()
    {
        var goal = new Goal { Text = Text };
        var c = Condition;
        // The first condition present wins. The last branch assumes a balance, so
        // GoalConditionContent.Check must have passed: with no condition given, it would fail on
        // null.
        if (c.Built is { } built) (goal.Kind, goal.Location) = (GoalKind.Built, built);
        else if (c.Level is { } level) (goal.Kind, goal.Location, goal.Count) = (GoalKind.Level, level.Location, level.At);
        else if (c.DepositTaken is { } payouts) (goal.Kind, goal.Count) = (GoalKind.DepositTaken, payouts);
        else if (c.Groups is { } groups) (goal.Kind, goal.Count) = (GoalKind.Groups, groups);
        else (goal.Kind, goal.Resource, goal.Amount) = (GoalKind.Balance, c.Balance!.Resource, c.Balance.At);
        return goal;
    }
}
