/*
 * Holds the currency and the amount for a balance goal, with Check limiting the currency to two
 * known keys.
 */
using Korvane.Content.Loading;
using Korvane.Data;

namespace Korvane.Content.Goals;

/// <summary>A resource's balance reaching <see cref="At"/>.</summary>
public sealed record GoalBalanceContent(
    string Resource,
    [FromTo(1, ContentNode.MaxMagnitude)] float At) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        // The match is exact and case-sensitive, and a null matches neither key.
        if (Resource is not (CurrencyManager.FuelKey or CurrencyManager.IronKey))
            throw place.Fail(nameof(Resource), $"is not \"{CurrencyManager.FuelKey}\" or \"{CurrencyManager.IronKey}\"");
    }
}
