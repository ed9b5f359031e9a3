namespace Korvane.Content.Loading;

/// <summary>A number above 0 (a speed, a radius, a duration that must pass).</summary>
public sealed class AboveZeroAttribute : ContentRuleAttribute
{
    public override int Order => 0;

    public override void Check(ContentNode node, double value)
    {
        if (value <= 0) throw node.Fail($"must be above 0, not {Show(value)}");
    }
}
