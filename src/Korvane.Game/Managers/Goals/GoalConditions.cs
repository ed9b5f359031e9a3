/*
 * Reads the live managers, except for deposits, whose count comes from the caller's progress;
 * GoalsManager checks goals off while the answer stays true.
 */
using Korvane.Data;

namespace Korvane;

/// <summary>Whether a goal's condition holds on the game's state now.</summary>
internal static class GoalConditions
{
    /// <summary>
    /// A missing manager reads as not built or as zero, so a Groups goal with Count 0 would still
    /// hold. Level also needs the building built: Count 3 fails at level 2.
    /// </summary>
    public static bool Holds(Goal goal, GoalsProgress progress) => goal.Kind switch
    {
        GoalKind.Built => LocationsManager.Instance?.GetLocationData(goal.Location, 0) is { IsBuilt: true },
        GoalKind.Level => LocationsManager.Instance?.GetLocationData(goal.Location, 0) is { IsBuilt: true } data && data.Level >= goal.Count,
        GoalKind.DepositTaken => progress.DepositsTaken >= goal.Count,
        GoalKind.Groups => (UnitsService.Instance?.AliveGroups.Count ?? 0) >= goal.Count,
        GoalKind.Balance => (CurrencyManager.Instance?.GetCurrency(goal.Resource) ?? 0f) >= goal.Amount,
        _ => false,
    };
}
