namespace Korvane.Content.Loading;

/// <summary>A number from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
/// <remarks><see cref="Problem"/> replaces the usual message; "{0}" in it is the value found.</remarks>
public sealed class FromToAttribute(double min, double max) : ContentRuleAttribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
    public string? Problem { get; init; }

    public override void Check(ContentNode node, double value)
    {
        if (value >= Min && value <= Max) return;
        throw node.Fail(Problem != null ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Problem, Show(value)) : $"must be from {Show(Min)} to {Show(Max)}, not {Show(value)}");
    }
}
