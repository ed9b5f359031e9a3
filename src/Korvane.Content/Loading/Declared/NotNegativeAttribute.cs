/*
 * Fails a number below 0 and lets 0 itself pass, running ahead of rules of order 1.
 */
namespace Korvane.Content.Loading;

/// <summary>A number of 0 or more.</summary>
public sealed class NotNegativeAttribute : ContentRuleAttribute
{
    public override int Order => 0;

    public override void Check(ContentNode node, double value)
    {
        if (value < 0) throw node.Fail($"must not be negative, not {Show(value)}");
    }
}
