using System.Globalization;
using System.Text.Json;

namespace Korvane.Content.Loading;

/// <summary>
/// One value of a content file with the path that leads to it, so every complaint can name the file and
/// the field. Reading a missing field or a value of the wrong kind throws <see cref="ContentException"/>.
/// Every number has a range: at most <see cref="MaxMagnitude"/> in size unless the reader asks for a
/// narrower one. Every field a reader asks for is remembered; the rest are unknown fields.
/// </summary>
public readonly struct ContentNode
{
    /// <summary>No number of the designer data is larger than this; larger ones are typing mistakes.</summary>
    public const double MaxMagnitude = 1_000_000;

    private readonly JsonElement _element;
    private readonly ContentReads? _reads;

    public ContentNode(string file, string path, JsonElement element)
        : this(file, path, element, null)
    {
    }

    internal ContentNode(string file, string path, JsonElement element, ContentReads? reads)
    {
        File = file;
        Path = path;
        _element = element;
        _reads = reads;
    }

    public string File { get; }
    public string Path { get; }
    public JsonValueKind Kind => _element.ValueKind;

    public ContentNode this[string field] => Field(field);

    public ContentNode Field(string field)
    {
        var at = Child(field);
        RequireKind(JsonValueKind.Object, "an object");
        _reads?.Asked(Path, field);
        if (!_element.TryGetProperty(field, out var value))
        {
            var near = ContentReads.Closest(field, _element.EnumerateObject().Select(p => p.Name));
            throw new ContentException(File, at, near != null ? $"missing field (found '{near}'; did you mean '{field}'?)" : "missing field");
        }
        return new ContentNode(File, at, value, _reads);
    }

    public bool Has(string field)
    {
        if (_element.ValueKind != JsonValueKind.Object) return false;
        _reads?.Asked(Path, field);
        return _element.TryGetProperty(field, out _);
    }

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
        if (!_element.TryGetDouble(out var value) || !double.IsFinite(value) || Math.Abs(value) > MaxMagnitude)
            throw Fail($"the number {Short(_element.GetRawText())} is out of range (at most {MaxMagnitude.ToString(CultureInfo.InvariantCulture)} in size)");
        return (float)value;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Float(float min, float max)
    {
        var value = Float();
        return value < min || value > max
            ? throw Fail($"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {value.ToString(CultureInfo.InvariantCulture)}")
            : value;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(int min, int max)
    {
        var value = Int();
        return value < min || value > max ? throw Fail($"must be from {min} to {max}, not {value}") : value;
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
        if (!_element.TryGetInt32(out var value)) throw Fail($"must be a whole number, not {Short(_element.GetRawText())}");
        return Math.Abs((double)value) > MaxMagnitude
            ? throw Fail($"the number {value} is out of range (at most {MaxMagnitude.ToString(CultureInfo.InvariantCulture)} in size)")
            : value;
    }

    public bool Bool()
    {
        if (_element.ValueKind is JsonValueKind.True or JsonValueKind.False) return _element.GetBoolean();
        throw Fail($"must be true or false, not {Describe()}");
    }

    public TEnum Enum<TEnum>() where TEnum : struct, Enum => (TEnum)Enum(typeof(TEnum));

    /// <summary>The value of the enumeration <paramref name="type"/> named by this text.</summary>
    public object Enum(Type type)
    {
        var text = String();
        if (System.Enum.TryParse(type, text, false, out var value) && System.Enum.IsDefined(type, value!) && !int.TryParse(text, out _))
            return value!;
        throw Fail($"'{text}' is not one of {string.Join(", ", System.Enum.GetNames(type))}");
    }

    public IEnumerable<ContentNode> Items()
    {
        RequireKind(JsonValueKind.Array, "a list");
        var i = 0;
        foreach (var item in _element.EnumerateArray()) yield return new ContentNode(File, $"{Path}[{i++}]", item, _reads);
    }

    /// <summary>A list with <paramref name="minimum"/> to <paramref name="maximum"/> entries.</summary>
    public ContentNode[] List(int minimum = 0, int maximum = 1000)
    {
        RequireKind(JsonValueKind.Array, "a list");
        var length = _element.GetArrayLength();
        if (length > maximum) throw Fail($"has {length} entries, at most {maximum} are allowed");
        var items = Items().ToArray();
        return items.Length < minimum ? throw Fail($"needs at least {minimum} entries, has {items.Length}") : items;
    }

    /// <summary>The fields of an object in file order.</summary>
    public IEnumerable<(string Name, ContentNode Value)> Fields()
    {
        RequireKind(JsonValueKind.Object, "an object");
        _reads?.FreeForm(Path);
        foreach (var property in _element.EnumerateObject())
            yield return (property.Name, new ContentNode(File, Child(property.Name), property.Value, _reads));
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

    /// <summary>Marks this object's keys as data the reader takes whole, so none of them is an unknown field.</summary>
    public void AllowAnyFields() => _reads?.FreeForm(Path);

    public ContentException Fail(string problem) => new(File, Path, problem);

    private static string Short(string raw) => raw.Length > 24 ? raw[..20] + "…" : raw;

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
