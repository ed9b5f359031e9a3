namespace Korvane.Data;

/// <summary>
/// The repairs made to a save while it was read, one line per field and problem; the same problem met
/// many times in one list (a million duplicated records) is one line with its count.
/// </summary>
public sealed class SaveRepairs
{
    private readonly List<(string Field, string Problem)> _order = new();
    private readonly Dictionary<(string Field, string Problem), int> _counts = new();

    public int Count => _order.Count;

    public void Add(string field, string problem)
    {
        var key = (field, problem);
        if (_counts.TryGetValue(key, out var n)) _counts[key] = n + 1;
        else
        {
            _counts[key] = 1;
            _order.Add(key);
        }
    }

    /// <summary>"Field: problem", with "(N times)" when it was met more than once.</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var key in _order)
        {
            var n = _counts[key];
            yield return n > 1 ? $"{key.Field}: {key.Problem} ({n} times)" : $"{key.Field}: {key.Problem}";
        }
    }
}
