namespace Korvane.Engine;

/// <summary>
/// The game's JSON form of plain records: one compact line; public fields in declaration order; enums as
/// numbers; floats with a decimal point and enough digits to read back exactly (300.0, 3.4); vectors as
/// {"x":..,"y":..,"z":..}; a missing nested record written with its defaults and a missing array as [].
/// </summary>
public static class JsonRecord
{
    public static string Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonRecordWriter.Write(record);
    }

    /// <summary>Reads a record; throws <see cref="JsonRecordException"/> when the text is not JSON or does not fit.</summary>
    public static T Deserialize<T>(string json) where T : new() => (T)JsonRecordReader.Read(json, typeof(T));

    public static object Deserialize(string json, Type type) => JsonRecordReader.Read(json, type);

    /// <summary>
    /// Reads a record part by part: each top-level field that does not fit keeps its default and is named
    /// in <paramref name="problems"/>. Throws <see cref="JsonRecordException"/> only when the bytes are no
    /// JSON object.
    /// </summary>
    public static T DeserializeParts<T>(ReadOnlyMemory<byte> json, List<string> problems) where T : new()
        => (T)JsonRecordReader.ReadParts(json, typeof(T), problems);

    /// <summary>A float as the documents write it: shortest exact digits, always with a decimal point (300.0).</summary>
    public static string FormatFloat(float value) => JsonRecordWriter.FormatFloat(value);
}
