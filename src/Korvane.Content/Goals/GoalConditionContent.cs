using Korvane.Content.Loading;
using Korvane.Data;

namespace Korvane.Content.Goals;

/// <summary>What checks a goal off: exactly one of a location built, a location's level, the deposit's payouts, groups owned, a balance.</summary>
public sealed record GoalConditionContent(
    LocationType? Built = null,
    GoalLevelContent? Level = null,
    [FromTo(1, 1000)] int? DepositTaken = null,
    [FromTo(1, 100)] int? Groups = null,
    GoalBalanceContent? Balance = null) : ICheckedContent
{
    private static readonly string[] Kinds = ["built", "level", "depositTaken", "groups", "balance"];

    public void Check(ContentPlace place)
    {
        var given = new object?[] { Built, Level, DepositTaken, Groups, Balance }.Count(v => v != null);
        if (given == 1) return;
        // A mistyped kind reads as none given: name the stray field rather than the count.
        foreach (var (name, value) in place.Node.Fields())
            if (Array.IndexOf(Kinds, name) < 0) throw value.Fail(ContentReads.UnknownField(name, Kinds));
        throw place.Node.Fail($"needs exactly one of {string.Join(", ", Kinds)}, has {given}");
    }
}
