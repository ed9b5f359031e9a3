namespace Korvane.Content.Loading;

/// <summary>A number no larger than <see cref="Max"/>; "{0}" in <see cref="Problem"/> is the value found.</summary>
public sealed class AtMostAttribute(double max, string problem) : ContentRuleAttribute
{
    public double Max { get; } = max;
    public string Problem { get; } = problem;

    public override void Check(ContentNode node, double value)
    {
        if (value > Max) throw node.Fail(string.Format(System.Globalization.CultureInfo.InvariantCulture, Problem, Show(value)));
    }
}
