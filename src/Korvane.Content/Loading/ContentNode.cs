using System.Globalization;
using System.Text.Json;

namespace Korvane.Content.Loading;

/// <summary>
/// One value of a content file with the path that leads to it, so every complaint can name the file and
/// the field. Reading a missing field or a value of the wrong kind throws <see cref="ContentException"/>.
/// </summary>
public readonly struct ContentNode
{
    private readonly JsonElement _element;

    public ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }
    public string Path { get; }
    public JsonValueKind Kind => _element.ValueKind;

    public ContentNode this[string field] => Field(field);

    public ContentNode Field(string field)
    {
        var at = Child(field);
        RequireKind(JsonValueKind.Object, "an object");
        if (!_element.TryGetProperty(field, out var value)) throw new ContentException(File, at, "missing field");
        return new ContentNode(File, at, value);
    }

    public bool Has(string field) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(field, out _);

    public ContentNode? Optional(string field) => Has(field) ? Field(field) : null;

    public string String()
    {
        RequireKind(JsonValueKind.String, "a text");
        return _element.GetString()!;
    }

    /// <summary>A text that is not empty or blank.</summary>
    public string Name()
    {
        var text = String();
        return string.IsNullOrWhiteSpace(text) ? throw Fail("must not be empty") : text;
    }

    public float Float()
    {
        RequireKind(JsonValueKind.Number, "a number");
        var value = _element.GetDouble();
        if (!double.IsFinite(value) || Math.Abs(value) > float.MaxValue) throw Fail($"the number {value.ToString(CultureInfo.InvariantCulture)} is out of range");
        return (float)value;
    }

    public float NonNegative()
    {
        var value = Float();
        return value < 0f ? throw Fail($"must not be negative, not {value.ToString(CultureInfo.InvariantCulture)}") : value;
    }

    public float Positive()
    {
        var value = Float();
        return value <= 0f ? throw Fail($"must be above 0, not {value.ToString(CultureInfo.InvariantCulture)}") : value;
    }

    public int Int()
    {
        RequireKind(JsonValueKind.Number, "a whole number");
        return _element.TryGetInt32(out var value) ? value : throw Fail($"must be a whole number, not {_element.GetRawText()}");
    }

    public bool Bool()
    {
        if (_element.ValueKind is JsonValueKind.True or JsonValueKind.False) return _element.GetBoolean();
        throw Fail($"must be true or false, not {Describe()}");
    }

    public TEnum Enum<TEnum>() where TEnum : struct, Enum
    {
        var text = String();
        if (System.Enum.TryParse<TEnum>(text, false, out var value) && System.Enum.IsDefined(value) && !int.TryParse(text, out _))
            return value;
        throw Fail($"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public IEnumerable<ContentNode> Items()
    {
        RequireKind(JsonValueKind.Array, "a list");
        var i = 0;
        foreach (var item in _element.EnumerateArray()) yield return new ContentNode(File, $"{Path}[{i++}]", item);
    }

    /// <summary>A list with at least <paramref name="minimum"/> entries.</summary>
    public ContentNode[] List(int minimum = 0)
    {
        var items = Items().ToArray();
        return items.Length < minimum ? throw Fail($"needs at least {minimum} entries, has {items.Length}") : items;
    }

    /// <summary>The fields of an object in file order.</summary>
    public IEnumerable<(string Name, ContentNode Value)> Fields()
    {
        RequireKind(JsonValueKind.Object, "an object");
        foreach (var property in _element.EnumerateObject())
            yield return (property.Name, new ContentNode(File, Child(property.Name), property.Value));
    }

    /// <summary>A point or size written as [x, y, z].</summary>
    public Vector3 Point()
    {
        var items = List();
        if (items.Length != 3) throw Fail($"must be [x, y, z], has {items.Length} numbers");
        return new Vector3(items[0].Float(), items[1].Float(), items[2].Float());
    }

    /// <summary>A point on the ground written as [x, z].</summary>
    public Vector2 GroundPoint()
    {
        var items = List();
        if (items.Length != 2) throw Fail($"must be [x, z], has {items.Length} numbers");
        return new Vector2(items[0].Float(), items[1].Float());
    }

    public ContentException Fail(string problem) => new(File, Path, problem);

    private string Child(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

    private void RequireKind(JsonValueKind kind, string what)
    {
        if (_element.ValueKind != kind) throw Fail($"must be {what}, not {Describe()}");
    }

    private string Describe() => _element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{_element.GetString()}\"",
        JsonValueKind.Number => $"the number {_element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => _element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
