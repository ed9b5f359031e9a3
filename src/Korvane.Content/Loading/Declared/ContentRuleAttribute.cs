namespace Korvane.Content.Loading;

/// <summary>
/// A rule a declared content value must keep. Rules on a list apply to each of its entries; a rule that
/// does not apply to the value's kind is a mistake of the declaration and fails loudly.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter, AllowMultiple = true)]
public abstract class ContentRuleAttribute : Attribute
{
    /// <summary>Rules run in this order: the sign of a number before its bounds.</summary>
    public virtual int Order => 1;

    /// <summary>Throws the node's <see cref="ContentException"/> when <paramref name="value"/> breaks the rule.</summary>
    public abstract void Check(ContentNode node, double value);

    /// <summary>The text a number is shown with in a message, as the designer would write it.</summary>
    protected static string Show(double value) => ((float)value).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
