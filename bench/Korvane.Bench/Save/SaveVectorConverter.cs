/*
 * Converts a Vector3 to and from an object of three numbers, through the JsonConverter hooks the
 * serializer calls. Both directions work straight on the token stream, and number text comes from
 * JsonRecord.FormatFloat when writing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Engine;

namespace Korvane.Bench.Save;

/// <summary>A position as the save writes it: {"x":..,"y":..,"z":..}.</summary>
internal sealed class SaveVectorConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object");
        var v = Vector3.Zero;
        // Leaves the loop on the end-of-object token, which is where a converter must stop. A
        // component that is absent keeps 0, a repeated one takes its last value, and an unknown
        // key's number is read and dropped.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString();
            reader.Read();
            var part = reader.TokenType == JsonTokenType.Null ? 0f : (float)reader.GetDouble();
            switch (key)
            {
                case "x": v.X = part; break;
                case "y": v.Y = part; break;
                case "z": v.Z = part; break;
            }
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        // The writer does not check raw text here, so FormatFloat itself has to return a valid
        // JSON number.
        writer.WriteRawValue(JsonRecord.FormatFloat(value.X), skipInputValidation: true);
        writer.WritePropertyName("y");
        writer.WriteRawValue(JsonRecord.FormatFloat(value.Y), skipInputValidation: true);
        writer.WritePropertyName("z");
        writer.WriteRawValue(JsonRecord.FormatFloat(value.Z), skipInputValidation: true);
        writer.WriteEndObject();
    }
}
