/*
 * Turns JSON text or bytes into an object of a requested type, driven by the fields of that type
 * rather than by the keys in the document. Read is strict, so the first value that does not fit
 * ends the whole call, while ReadParts isolates failures per top-level field. Both hand values to
 * ReadValue, which picks a reader from the field's type; ReadRecord and ReadArray call back into
 * it for nested data. A path such as $.items[2].name and a depth travel down with the recursion,
 * for error messages and for the nesting limit. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Reads a document written by <see cref="JsonRecordWriter"/> back into records. Keys the record does
/// not know are ignored; fields the document lacks, or holds as null, keep the record's own defaults.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>
    /// Counted from the root record at depth 0 and checked in ReadRecord. The parser is given 8
    /// levels more, so a record just past the limit is reported with its path; nesting beyond 72
    /// already fails in the parser as "Not a JSON document".
    /// </summary>
    private const int MaxDepth = 64;

    public static object Read(string json, Type type)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth + 8 });
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"Not a JSON document: {e.Message}", e);
        }
        // Elements are views into the document and stop working once it is disposed, so the record
        // must be fully built inside this block and must not hold a JsonElement.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonRecordException($"$: expected an object, found {Describe(document.RootElement)}.");
            return ReadRecord(document.RootElement, type, "$", 0)!;
        }
    }

    /// <summary>
    /// Reads each top-level field on its own: a field whose value does not fit keeps the record's default,
    /// and its name and problem are added to <paramref name="problems"/>. Throws only when the document is
    /// not a JSON object at all.
    /// </summary>
    public static object ReadParts(ReadOnlyMemory<byte> json, Type type, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth + 8 });
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"Not a JSON document: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonRecordException($"$: expected an object, found {Describe(root)}.");
            // ReadRecord's check for a creatable type is not run here, so the caller must pass a
            // type that can be created without arguments.
            var record = Activator.CreateInstance(type)!;
            foreach (var field in JsonRecordFields.Of(type))
            {
                if (!root.TryGetProperty(field.Name, out var value) || value.ValueKind == JsonValueKind.Null) continue;
                // The field is assigned after its whole value has been read. One bad value deep
                // inside, say at $.a.b[3], therefore leaves all of field a at its default, and
                // reading goes on with the next field.
                try
                {
                    field.SetValue(record, ReadValue(value, field.FieldType, $"$.{field.Name}", 1));
                }
                // A string of bytes that are not UTF-8 parses as JSON but cannot be read as text.
                catch (Exception e) when (e is JsonRecordException or InvalidOperationException or FormatException)
                {
                    problems.Add($"{field.Name}: {e.Message}");
                }
            }
            return record;
        }
    }

    private static object? ReadValue(JsonElement element, Type type, string path, int depth)
    {
        // Record fields skip null before coming here, so the null case serves array and list
        // items: [1, null] read as int?[] keeps its null.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (element.ValueKind == JsonValueKind.Null) return null;
            type = underlying;
        }
        if (type == typeof(string))
            return element.ValueKind == JsonValueKind.String ? element.GetString() : throw Mismatch(path, "a string", element);
        // bool, float and double are primitive types too, so they must be handled before the
        // IsPrimitive test, or ReadInteger would refuse true and 1.5.
        if (type == typeof(bool))
        {
            return element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(path, "true or false", element),
            };
        }
        if (type == typeof(float)) return (float)ReadReal(element, path);
        if (type == typeof(double)) return ReadReal(element, path);
        // A number outside the decimal range makes GetDecimal throw FormatException, not
        // JsonRecordException; ReadParts catches both.
        if (type == typeof(decimal))
            return element.ValueKind == JsonValueKind.Number ? element.GetDecimal() : throw Mismatch(path, "a number", element);
        if (type.IsEnum) return ReadEnum(element, type, path);
        if (type.IsPrimitive) return ReadInteger(element, type, path);
        if (type == typeof(Vector2)) { var f = ReadFloats(element, path, "x", "y"); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = ReadFloats(element, path, "x", "y", "z"); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = ReadFloats(element, path, "x", "y", "z", "w"); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) { var f = ReadFloats(element, path, "x", "y", "z", "w"); return new Quaternion(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color)) { var f = ReadFloats(element, path, "r", "g", "b", "a"); return new Color(f[0], f[1], f[2], f[3]); }

        if (type.IsArray) return ReadArray(element, type.GetElementType()!, path, depth);
        if (JsonRecordFields.ListElement(type) is { } listElement)
        {
            // Items are read into a typed array first and then copied, so lists and arrays share
            // the same null, path and depth rules.
            var items = ReadArray(element, listElement, path, depth);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            return list;
        }
        return ReadRecord(element, type, path, depth);
    }

    private static object? ReadRecord(JsonElement element, Type type, string path, int depth)
    {
        if (depth > MaxDepth) throw new JsonRecordException($"{path}: nested deeper than {MaxDepth} levels.");
        if (element.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", element);
        // Structs are exempt from the constructor test because GetConstructor returns null for a
        // struct that declares none, though it can still be created.
        if (type.IsAbstract || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null))
            throw new JsonRecordException($"{path}: {type.Name} cannot be created from a document.");
        // Running the constructor sets the defaults that skipped fields keep. The variable stays
        // typed as object because a struct is boxed here, and SetValue has to change that one box
        // rather than a copy.
        var record = Activator.CreateInstance(type)!;
        foreach (var field in JsonRecordFields.Of(type))
        {
            if (!element.TryGetProperty(field.Name, out var value) || value.ValueKind == JsonValueKind.Null) continue;
            field.SetValue(record, ReadValue(value, field.FieldType, $"{path}.{field.Name}", depth + 1));
        }
        return record;
    }

    /// <summary>
    /// An array or list counts as a level of its own: in a root record, a list field is at depth 1
    /// and its items are at depth 2.
    /// </summary>
    private static Array ReadArray(JsonElement element, Type elementType, string path, int depth)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Mismatch(path, "an array", element);
        var array = Array.CreateInstance(elementType, element.GetArrayLength());
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{i}]";
            // A null item keeps its position instead of being skipped. Reference types take it
            // directly, since ReadValue would reject null for a string; value types go through
            // ReadValue, where int? gives null and int throws.
            var value = item.ValueKind == JsonValueKind.Null && !elementType.IsValueType
                ? null
                : ReadValue(item, elementType, itemPath, depth + 1);
            array.SetValue(value, i++);
        }
        return array;
    }

    private static double ReadReal(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Number) return element.GetDouble();
        if (element.ValueKind == JsonValueKind.String)
        {
            // JSON has no number literal for these three values, so they are accepted as strings,
            // matched exactly. Any other string, even "1.5", falls through to the mismatch.
            switch (element.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw Mismatch(path, "a number", element);
    }

    private static object ReadInteger(JsonElement element, Type type, string path)
    {
        if (element.ValueKind != JsonValueKind.Number) throw Mismatch(path, "a whole number", element);
        decimal value;
        // The decimal fallback takes whole values that TryGetInt64 refuses, such as 3.0 or a ulong
        // above long.MaxValue, while 2.5 is rejected because truncating changes it.
        if (element.TryGetInt64(out var whole)) value = whole;
        else if (element.TryGetDecimal(out var real) && decimal.Truncate(real) == real) value = real;
        else throw Mismatch(path, "a whole number", element);
        try
        {
            // The conversion from decimal checks the range instead of wrapping: 300 for a byte
            // field overflows and is reported as not fitting a Byte.
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new JsonRecordException($"{path}: {element.GetRawText()} does not fit a {type.Name}.");
        }
    }

    private static object ReadEnum(JsonElement element, Type type, string path)
    {
        // Names are case-sensitive. A string that does not parse goes on to ReadInteger, which
        // rejects it as not a whole number.
        if (element.ValueKind == JsonValueKind.String && Enum.TryParse(type, element.GetString(), false, out var named))
            return named!;
        // Reading as the underlying type applies its range check, but a number that matches no
        // named member is still accepted.
        var raw = ReadInteger(element, Enum.GetUnderlyingType(type), path);
        return Enum.ToObject(type, raw);
    }

    private static float[] ReadFloats(JsonElement element, string path, params string[] keys)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", element);
        // Parts that are missing or null stay at 0, so {"x": 1} read as a Vector3 gives (1, 0, 0).
        var values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            if (element.TryGetProperty(keys[i], out var part) && part.ValueKind != JsonValueKind.Null)
                values[i] = (float)ReadReal(part, $"{path}.{keys[i]}");
        // A colour without alpha is opaque.
        if (keys[^1] == "a" && !element.TryGetProperty("a", out _)) values[^1] = 1f;
        return values;
    }

    private static JsonRecordException Mismatch(string path, string expected, JsonElement found)
        => new($"{path}: expected {expected}, found {Describe(found)}.");

    /// <summary>
    /// Numbers and booleans are shown by their raw text, exactly as the document spells them.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{element.GetString()}\"",
        JsonValueKind.Null => "null",
        _ => element.GetRawText(),
    };
}
