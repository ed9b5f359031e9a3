using System.Globalization;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>The checks a strict reader asks of a field: no unknown neighbours, a number in its range, a colour.</summary>
public static class ContentNodeChecks
{
    /// <summary>Fails on the first field of this object that is not one of <paramref name="known"/>.</summary>
    public static ContentNode OnlyFields(this ContentNode node, params string[] known)
    {
        foreach (var (name, value) in node.Fields())
            if (Array.IndexOf(known, name) < 0) throw value.Fail(ContentReads.UnknownField(name, known));
        return node;
    }

    public static float FloatIn(this ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value < min || value > max
            ? throw node.Fail($"must be from {Show(min)} to {Show(max)}, not {Show(value)}")
            : value;
    }

    public static int IntIn(this ContentNode node, int min, int max)
    {
        var value = node.Int();
        return value < min || value > max ? throw node.Fail($"must be from {min} to {max}, not {value}") : value;
    }

    /// <summary>A colour written as four numbers from 0 to 1: [red, green, blue, alpha].</summary>
    public static Color ColourParts(this ContentNode node)
    {
        var parts = node.List();
        if (parts.Length != 4) throw node.Fail($"a colour is four numbers: red, green, blue, alpha, not {parts.Length}");
        var values = parts.Select(p => p.Float()).ToArray();
        if (values.Any(v => v is < 0f or > 1f)) throw node.Fail("colour parts run from 0 to 1");
        return new Color(values[0], values[1], values[2], values[3]);
    }

    /// <summary>A colour written "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Colour(this ContentNode node)
    {
        var text = node.String();
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw node.Fail($"'{text}' is not a colour like #rrggbb or #rrggbbaa");
        }
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
