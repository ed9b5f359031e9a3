namespace Korvane.Content.Loading;

/// <summary>A text of at most <see cref="Max"/> characters, the room its place on screen has; <see cref="Where"/> names that place.</summary>
public sealed class MaxCharactersAttribute(int max, string where = "") : ContentRuleAttribute
{
    public int Max { get; } = max;
    public string Where { get; } = where;

    public override void Check(ContentNode node, string value)
    {
        if (value.Length > Max) throw node.Fail($"is {value.Length} characters long, at most {Max} fit{(Where.Length > 0 ? " " + Where : "")}");
    }
}
