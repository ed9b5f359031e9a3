/*
 * Turns an object into one line of JSON by walking its fields and appending to a single
 * StringBuilder. Write creates a writer for each call and starts WriteRecord on the root;
 * WriteRecord passes each field to WriteValue, which appends simple values itself and goes back
 * through WriteList or WriteRecord for nested ones. The keys, number forms and depth limit have to
 * agree with JsonRecordReader, and PlayerPrefs also uses FormatFloat for its own file.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Korvane.Engine;

/// <summary>Writes a record in the compact form of the game's save files.</summary>
internal sealed class JsonRecordWriter
{
    /// <summary>
    /// Matches the limit in JsonRecordReader, so the reader does not refuse the depth of a finished
    /// document. A class with a field of its own type reaches it even when that field is null,
    /// because the null is written as a new default record, which holds another null.
    /// </summary>
    private const int MaxDepth = 64;
    private readonly StringBuilder _out = new();

    public static string Write(object record)
    {
        var writer = new JsonRecordWriter();
        // Only the root is written by its runtime type. Nested records and list items use their
        // declared type, so fields added by a subclass are left out there, just as the reader
        // creates the declared type.
        writer.WriteRecord(record, record.GetType(), 0);
        return writer._out.ToString();
    }

    private void WriteValue(object? value, Type type, int depth)
    {
        if (depth > MaxDepth) throw new JsonRecordException($"A record nests deeper than {MaxDepth} levels; is it circular?");
        // A boxed nullable is either null or the plain underlying value, so once null is dealt
        // with the casts below work on the underlying type.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (value == null) { _out.Append("null"); return; }
            type = underlying;
        }

        // A null string is written as "" and therefore reads back as an empty string, not as null.
        if (type == typeof(string)) { WriteString((string?)value ?? ""); return; }
        // Bool, float and double must come before the IsPrimitive branch: its general conversion
        // would give True instead of true, and 300 instead of 300.0.
        if (type == typeof(bool)) { _out.Append((bool)value! ? "true" : "false"); return; }
        if (type == typeof(float)) { _out.Append(FormatFloat((float)value!)); return; }
        if (type == typeof(double)) { _out.Append(FormatDouble((double)value!)); return; }
        if (type.IsEnum)
        {
            // Converting to Int64 first gives the number; the text of the enum value itself would
            // be its member name.
            _out.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (type.IsPrimitive)
        {
            _out.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            return;
        }
        if (type == typeof(decimal)) { _out.Append(((decimal)value!).ToString(CultureInfo.InvariantCulture)); return; }
        // Vectors, quaternions and colours are caught before the record branch so that they get
        // the fixed lower-case keys the reader looks up, not the names of their members.
        if (WriteVector(value, type)) return;

        var element = type.IsArray ? type.GetElementType() : JsonRecordFields.ListElement(type);
        if (element != null)
        {
            WriteList((IList?)value, element, depth);
            return;
        }
        WriteRecord(value, type, depth);
    }

    private void WriteList(IList? list, Type element, int depth)
    {
        _out.Append('[');
        if (list != null)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (i > 0) _out.Append(',');
                WriteValue(list[i], element, depth + 1);
            }
        }
        _out.Append(']');
    }

    // A missing nested record is written with its defaults, so the document always has the full shape.
    private void WriteRecord(object? record, Type type, int depth)
    {
        // Running the constructor means the document shows the defaults it sets, not just zeros.
        // The result can still be null, for an abstract class or one without a public
        // parameterless constructor.
        record ??= CreateDefault(type);
        _out.Append('{');
        var first = true;
        foreach (var field in JsonRecordFields.Of(type))
        {
            if (!first) _out.Append(',');
            first = false;
            WriteString(field.Name);
            _out.Append(':');
            // With no instance to read from, each field gets the default of its type: value types
            // a default instance, references null, which WriteValue then turns into "", [] or a
            // nested default record.
            var value = record != null ? field.GetValue(record)
                : field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
            WriteValue(value, field.FieldType, depth + 1);
        }
        _out.Append('}');
    }

    private static object? CreateDefault(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null) return null;
        return Activator.CreateInstance(type);
    }

    /// <summary>
    /// Tests the value, not the type, so null matches no case and returns false, leaving WriteValue
    /// to go on with lists and records.
    /// </summary>
    private bool WriteVector(object? value, Type type)
    {
        switch (value)
        {
            case Vector2 v: WriteFloats(("x", v.X), ("y", v.Y)); return true;
            case Vector3 v: WriteFloats(("x", v.X), ("y", v.Y), ("z", v.Z)); return true;
            case Vector4 v: WriteFloats(("x", v.X), ("y", v.Y), ("z", v.Z), ("w", v.W)); return true;
            case Quaternion q: WriteFloats(("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W)); return true;
            case Color c: WriteFloats(("r", c.r), ("g", c.g), ("b", c.b), ("a", c.a)); return true;
            default: return false;
        }
    }

    private void WriteFloats(params (string Key, float Value)[] parts)
    {
        _out.Append('{');
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0) _out.Append(',');
            WriteString(parts[i].Key);
            _out.Append(':');
            _out.Append(FormatFloat(parts[i].Value));
        }
        _out.Append('}');
    }

    /// <summary>Shortest text that reads back to the same float, always with a decimal point: 300.0, 3.4, 0.1.</summary>
    public static string FormatFloat(float value)
        => float.IsFinite(value) ? WithPoint(value.ToString("R", CultureInfo.InvariantCulture)) : NonFinite(value);

    public static string FormatDouble(double value)
        => double.IsFinite(value) ? WithPoint(value.ToString("R", CultureInfo.InvariantCulture)) : NonFinite(value);

    /// <summary>
    /// Puts the point before any exponent: 300 becomes 300.0 and 1E+20 becomes 1.0E+20, while 3.4
    /// is returned unchanged. PlayerPrefs relies on this, as it loads a number without a point or
    /// exponent as an int if it fits.
    /// </summary>
    private static string WithPoint(string text)
    {
        if (text.Contains('.')) return text;
        var exponent = text.IndexOf('E');
        return exponent < 0 ? text + ".0" : text[..exponent] + ".0" + text[exponent..];
    }

    // JSON has no literal for these; they are written as strings that the reader understands.
    private static string NonFinite(double value)
        => double.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"";

    /// <summary>
    /// Writes keys as well as values. Quotes, backslashes and control characters are escaped, as
    /// JSON requires; other characters, including non-ASCII ones, go out unchanged.
    /// </summary>
    private void WriteString(string text)
    {
        _out.Append('"');
        foreach (var ch in text)
        {
            switch (ch)
            {
                case '"': _out.Append("\\\""); break;
                case '\\': _out.Append("\\\\"); break;
                case '\n': _out.Append("\\n"); break;
                case '\r': _out.Append("\\r"); break;
                case '\t': _out.Append("\\t"); break;
                case '\b': _out.Append("\\b"); break;
                case '\f': _out.Append("\\f"); break;
                default:
                    if (ch < 0x20) _out.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else _out.Append(ch);
                    break;
            }
        }
        _out.Append('"');
    }
}
