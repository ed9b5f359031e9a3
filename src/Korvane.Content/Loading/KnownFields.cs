/*
 * Compares an object's keys with a caller's list and turns the first one outside it into a
 * ContentException that suggests the nearest listed name; InRange separately bounds a number.
 */
namespace Korvane.Content.Loading;

/// <summary>Refuses fields a reader does not know, naming the closest known one (a misspelt field is never ignored).</summary>
public static class KnownFields
{
    public static void Check(ContentNode node, IReadOnlyList<string> known)
    {
        foreach (var (name, value) in node.Fields())
        {
            // The match is exact while EditDistance ignores case, so "Yaw" is refused with "yaw"
            // suggested at distance 0.
            if (known.Contains(name)) continue;
            // MinBy gives null for an empty list, hence the message without a suggestion.
            var closest = known.MinBy(k => EditDistance(k, name));
            throw value.Fail(closest == null ? "unknown field" : $"unknown field (did you mean '{closest}'?)");
        }
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float InRange(ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value < min || value > max ? throw node.Fail($"must be from {min} to {max}, not {value}") : value;
    }

    private static int EditDistance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                // Kept before the cell is overwritten: the old value is the diagonal neighbour of
                // the next column.
                var above = row[j];
                var same = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]);
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (same ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
