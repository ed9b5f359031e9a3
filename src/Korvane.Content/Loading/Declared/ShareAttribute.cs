namespace Korvane.Content.Loading;

/// <summary>A share of a whole, from 0 to 1.</summary>
public sealed class ShareAttribute : ContentRuleAttribute
{
    public override void Check(ContentNode node, double value)
    {
        if (value < 0) throw node.Fail($"must not be negative, not {Show(value)}");
        if (value > 1) throw node.Fail($"must be a share from 0 to 1, not {Show(value)}");
    }
}
