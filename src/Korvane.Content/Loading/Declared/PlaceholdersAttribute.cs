/*
 * Checks a text by filling it in: a place beyond the count makes Format throw, and an unused one
 * leaves its mark missing.
 */
namespace Korvane.Content.Loading;

/// <summary>A text with the places {0} … {Count − 1}, each used, and no other.</summary>
public sealed class PlaceholdersAttribute(int count) : ContentRuleAttribute
{
    public int Count { get; } = count;

    public override void Check(ContentNode node, string value)
    {
        // Control characters around each index keep a plain "0" in the text from passing as a
        // filled {0}.
        var marks = Enumerable.Range(0, Count).Select(i => $"\u0001{i}\u0002").ToArray();
        string filled;
        try
        {
            filled = string.Format(value, marks);
        }
        catch (FormatException)
        {
            throw node.Fail($"takes the places {{0}} to {{{Count - 1}}} and no others");
        }
        for (var i = 0; i < Count; i++)
            if (!filled.Contains(marks[i])) throw node.Fail($"needs {{{i}}}");
    }
}
