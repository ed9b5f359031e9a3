/*
 * Lets System.Text.Json read and write floats in the save's own form, taking the digits from
 * JsonRecord.FormatFloat. Strings other than the three exact names, and other tokens, raise a
 * JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Engine;

namespace Korvane.Bench.Save;

/// <summary>Floats as the save writes them: shortest exact digits with a decimal point (300.0), and NaN and the infinities as strings.</summary>
internal sealed class SaveFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Number => (float)reader.GetDouble(),
        JsonTokenType.String => reader.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            var text => throw new JsonException($"expected a number, found the string \"{text}\""),
        },
        _ => throw new JsonException($"expected a number, found {reader.TokenType}"),
    };

    /// <summary>
    /// The text goes out unchecked, so FormatFloat must return complete JSON, including the quotes
    /// around NaN and the infinities.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        => writer.WriteRawValue(JsonRecord.FormatFloat(value), skipInputValidation: true);
}
