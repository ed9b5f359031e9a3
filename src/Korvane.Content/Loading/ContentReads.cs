using System.Text.Json;

namespace Korvane.Content.Loading;

/// <summary>
/// Remembers which fields the reader of one content file asked for, so that afterwards every field it
/// never asked for is an error naming the file and the field, with the closest known name. Objects whose
/// keys are data (a price's resources, a level's stats) are read whole and are not checked.
/// </summary>
internal sealed class ContentReads(string file)
{
    private readonly Dictionary<string, HashSet<string>> _asked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _freeForm = new(StringComparer.Ordinal);

    public void Asked(string path, string field)
    {
        if (!_asked.TryGetValue(path, out var fields)) _asked[path] = fields = new HashSet<string>(StringComparer.Ordinal);
        fields.Add(field);
    }

    public void FreeForm(string path) => _freeForm.Add(path);

    public IReadOnlyCollection<string> Known(string path) => _asked.TryGetValue(path, out var fields) ? fields : [];

    /// <summary>Throws <see cref="ContentException"/> at the first field of the document that no reader asked for.</summary>
    public void RejectUnknownFields(JsonElement root) => Check(root, "");

    private void Check(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                if (_freeForm.Contains(path)) return;
                if (!_asked.TryGetValue(path, out var known)) return;
                foreach (var property in element.EnumerateObject())
                {
                    var child = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
                    if (!known.Contains(property.Name)) throw new ContentException(file, child, UnknownField(property.Name, known));
                    Check(property.Value, child);
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray()) Check(item, $"{path}[{i++}]");
                break;
        }
    }

    public static string UnknownField(string name, IReadOnlyCollection<string> known)
    {
        var closest = Closest(name, known);
        return closest != null
            ? $"unknown field '{name}' (did you mean '{closest}'?)"
            : $"unknown field '{name}' (known here: {string.Join(", ", known.Order(StringComparer.Ordinal))})";
    }

    /// <summary>The known name within a few edits of <paramref name="name"/>, or null.</summary>
    public static string? Closest(string name, IEnumerable<string> known)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            var distance = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            if (distance < bestDistance) (best, bestDistance) = (candidate, distance);
        }
        return best != null && bestDistance <= Math.Max(2, best.Length / 3) ? best : null;
    }

    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
