/*
 * Checks JsonRecord.Deserialize with nested records that hold text, numbers, an enum, a flag, a
 * vector, an array and a list. One test writes a filled document and reads it back; the others
 * feed handwritten JSON, so that defaults, skipped keys and refusals show on their own. The field
 * initialisers matter, because they are how a test tells a kept default from a value that was
 * read.
 */
namespace Korvane.Engine.Tests.Storage;

public class JsonRecordReaderTests
{
    public enum Kind { None = 0, Big = 7 }

    public class Line
    {
        /// <summary>
        /// Neither default is the value C# gives an unset field, so finding it after a read proves
        /// that the initialiser ran and was not overwritten.
        /// </summary>
        public string Name = "unnamed";
        public float Count = 1.5f;
    }

    public class Document
    {
        public Line? Main;
        public Line[] Lines = [];
        public Kind Kind;
        public int Level;
        public bool Flag;
        public Vector3 Where;
        public List<string> Tags = new();
    }

    [Fact]
    public void A_written_document_reads_back_into_equal_records()
    {
        var doc = new Document
        {
            Main = new Line { Name = "Iron", Count = 3400f },
            Lines = [new Line { Name = "a", Count = 2f }, new Line { Name = "b", Count = -0.25f }],
            Kind = Kind.Big,
            Level = -3,
            Flag = true,
            Where = new Vector3(1.5f, -2f, 3.25f),
            Tags = ["x", "y"],
        };
        var json = JsonRecord.Serialize(doc);
        var back = JsonRecord.Deserialize<Document>(json);
        // These classes have no value equality, so the texts are compared instead. A field dropped
        // by the writer would be missing from both texts, hence the direct checks that follow.
        Assert.Equal(json, JsonRecord.Serialize(back));
        Assert.Equal(Kind.Big, back.Kind);
        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), back.Where);
    }

    [Fact]
    public void Missing_or_null_keys_keep_the_record_defaults_and_unknown_keys_are_ignored()
    {
        // Main gets Count 2.0 but no Name. Extra nests an object in an array, so skipping an
        // unknown key must step over a whole value.
        var back = JsonRecord.Deserialize<Document>("{\"Main\":{\"Count\":2.0,\"Extra\":[1,{}]},\"Lines\":null,\"Other\":true}");
        Assert.NotNull(back.Main);
        Assert.Equal("unnamed", back.Main!.Name);
        Assert.Equal(2f, back.Main.Count);
        Assert.Empty(back.Lines);
    }

    [Fact]
    public void An_absent_nested_record_stays_absent()
        => Assert.Null(JsonRecord.Deserialize<Document>("{\"Level\":2}").Main);

    [Theory]
    [InlineData("", "Not a JSON document")]
    [InlineData("{\"Level\":1", "Not a JSON document")]
    [InlineData("[1,2]", "$: expected an object")]
    [InlineData("{\"Level\":\"high\"}", "$.Level: expected a whole number")]
    [InlineData("{\"Level\":1.5}", "$.Level: expected a whole number")]
    [InlineData("{\"Level\":99999999999}", "$.Level: 99999999999 does not fit")]
    [InlineData("{\"Flag\":1}", "$.Flag: expected true or false")]
    [InlineData("{\"Lines\":[{\"Count\":\"lots\"}]}", "$.Lines[0].Count: expected a number")]
    [InlineData("{\"Main\":[]}", "$.Main: expected an object")]
    [InlineData("{\"Where\":{\"x\":true}}", "$.Where.x: expected a number")]
    public void A_document_that_does_not_fit_is_refused_naming_the_place(string json, string message)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecord.Deserialize<Document>(json));
        // Just the start is compared, so the text after the place and the reason can vary. Places
        // are built from the root $, as in $.Lines[0].Count.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// What counts is the value, not the spelling: 4.0 is taken as 4, while 1.5 is refused above.
    /// </summary>
    [Fact]
    public void Whole_numbers_written_with_a_point_are_accepted_for_integers()
        => Assert.Equal(4, JsonRecord.Deserialize<Document>("{\"Level\":4.0}").Level);
}
