namespace Korvane.Content.Loading;

/// <summary>A text with one "{0}" where the level goes, and no other placeholder.</summary>
public sealed class LevelFormatAttribute : ContentRuleAttribute
{
    public override void Check(ContentNode node, string value)
    {
        try
        {
            if (string.Format(value, 7) == value || string.Format(value, 7) != value.Replace("{0}", "7")) throw node.Fail("needs one {0} where the level goes");
        }
        catch (FormatException)
        {
            throw node.Fail("needs one {0} where the level goes, and no other braces");
        }
    }
}
