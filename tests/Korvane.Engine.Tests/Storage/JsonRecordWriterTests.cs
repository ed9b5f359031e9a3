/*
 * Pins down the text JsonRecord.Serialize produces: which fields are written, in what order, and
 * how numbers, missing records and awkward characters look. Exact strings are compared where the
 * format itself is the contract, and a round trip through Deserialize is used where the value has
 * to survive. Changing a field or its position in Document, Holder or Line changes the expected
 * strings below.
 */
namespace Korvane.Engine.Tests.Storage;

public class JsonRecordWriterTests
{
    public enum Kind { None = 0, Big = 7 }

    public class Line
    {
        public string Name = "";
        public float Count;
    }

    public class Holder
    {
        public Line[] Lines = [];
    }

    public class BaseRecord
    {
        /// <summary>
        /// Declared in the base class, so it has to come before the fields of Document in the
        /// output.
        /// </summary>
        public int First;
    }

    public class Document : BaseRecord
    {
        public Holder? Holder;
        public Line[]? Loose;
        public Kind Kind;
        public bool Flag;
        public Vector3 Where;
        public List<int> Numbers = new();
        public double Precise;
        /// <summary>
        /// This field and the static, non-serialized, delegate and GameObject fields around it are
        /// absent from the expected text, which is how the test shows that they are skipped.
        /// </summary>
        public readonly int Fixed = 5;
        [NonSerialized] public int Scratch = 9;
        public Action? Callback;
        public GameObject? SceneObject;
        public static int Shared = 3;
    }

    /// <summary>
    /// The primary constructor leaves the class without a parameterless one, so an empty instance
    /// cannot be made in the ordinary way.
    /// </summary>
    public class NeedsArguments(int level)
    {
        public int Level = level;
        public bool Open;
    }

    public class WithOddParts
    {
        public NeedsArguments? Part;
        public char Letter = 'k';
    }

    /// <summary>
    /// Part is null, yet its fields are written as 0 and false. Letter has a value but is left out,
    /// as a char is not among the written kinds.
    /// </summary>
    [Fact]
    public void A_missing_record_that_cannot_be_made_empty_is_still_written_with_default_values()
        => Assert.Equal("{\"Part\":{\"Level\":0,\"Open\":false}}", JsonRecord.Serialize(new WithOddParts()));

    /// <summary>
    /// The literal 16777217f is 2^24 + 1, which a float cannot hold, so it is already 16777216 when
    /// FormatFloat gets it. The point in 300.0 is kept even for whole values, and 1.0E+20 has it
    /// before the exponent.
    /// </summary>
    [Theory]
    [InlineData(300f, "300.0")]
    [InlineData(3400f, "3400.0")]
    [InlineData(3.4f, "3.4")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0f, "0.0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(16777217f, "16777216.0")]
    public void Floats_have_a_decimal_point_and_the_shortest_exact_digits(float value, string expected)
        => Assert.Equal(expected, JsonRecord.FormatFloat(value));

    [Fact]
    public void Fields_are_written_compactly_in_declaration_order_with_base_fields_first()
    {
        var doc = new Document
        {
            First = 1,
            Holder = new Holder { Lines = [new Line { Name = "Fuel", Count = 300f }] },
            Kind = Kind.Big,
            Flag = true,
            Where = new Vector3(1f, 0f, -2.25f),
            Numbers = [4, 5],
            Precise = 0.1,
            Callback = () => { },
        };

        // Loose was left null and comes out as an empty array, and Kind is written as its number
        // 7. Callback was set, so its absence is not due to a null.
        Assert.Equal(
            "{\"First\":1,\"Holder\":{\"Lines\":[{\"Name\":\"Fuel\",\"Count\":300.0}]},\"Loose\":[],\"Kind\":7,\"Flag\":true," +
            "\"Where\":{\"x\":1.0,\"y\":0.0,\"z\":-2.25},\"Numbers\":[4,5],\"Precise\":0.1}",
            JsonRecord.Serialize(doc));
    }

    [Fact]
    public void A_missing_nested_record_is_written_with_its_defaults_and_a_missing_array_as_empty()
    {
        var json = JsonRecord.Serialize(new Document());
        // Holder is null, but the text shows the empty Lines array that its initialiser gives.
        Assert.Contains("\"Holder\":{\"Lines\":[]}", json);
        Assert.Contains("\"Loose\":[]", json);
    }

    [Fact]
    public void Text_with_quotes_and_control_characters_reads_back_unchanged()
    {
        var line = new Line { Name = "a \"quoted\"\\ name\n\twith ünïcode\u0001" };
        var json = JsonRecord.Serialize(line);
        // A raw line break is illegal inside a JSON string, so it has to be escaped.
        Assert.DoesNotContain('\n', json);
        Assert.Equal(line.Name, JsonRecord.Deserialize<Line>(json).Name);
    }

    /// <summary>
    /// Epsilon and MaxValue are the smallest and largest positive floats. -7.0000005f is the float
    /// next to -7, so rounding to seven digits would turn it into -7 and fail.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(123456.789f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-7.0000005f)]
    public void Every_float_reads_back_to_exactly_the_same_value(float value)
    {
        var json = JsonRecord.Serialize(new Line { Count = value });
        Assert.Equal(value, JsonRecord.Deserialize<Line>(json).Count);
    }

    [Fact]
    public void Values_JSON_cannot_hold_are_written_as_strings_that_read_back()
    {
        var json = JsonRecord.Serialize(new Line { Count = float.NaN });
        Assert.Contains("\"Count\":\"NaN\"", json);
        // JSON has no number for NaN, so the reader must accept this string in a float field.
        // IsNaN is used because NaN == NaN is false.
        Assert.True(float.IsNaN(JsonRecord.Deserialize<Line>(json).Count));
    }
}
