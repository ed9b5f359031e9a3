/*
 * Reads a small JSON text into records whose attributes and constructor defaults are the whole
 * declaration of what is allowed. Good is the valid text, and each fault is one replacement made
 * in it, so a failure can have only that cause. Read passes the text through ContentFile.Parse
 * with the same record reader in every test. The messages are part of what is tested: file name,
 * path to the field, then the problem.
 */
using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Declared;

/// <summary>The one content reader on a small declared file: values, defaults, and every kind of complaint.</summary>
public class DeclaredContentTests
{
    /// <summary>
    /// Leaves out extra-value so that its default is used. The fault table searches for pieces of
    /// this text, so a change of wording or spacing here must be made there too.
    /// </summary>
    private const string Good = """
        {
          "count": 3, "speed": 1.5, "name": "Scout", "curve": "OutCubic",
          "arm": {"reach": 2, "colour": [1, 0.5, 0, 1]},
          "steps": [0.5, 0.25],
          "stats": {"shield-scale": 4, "work-speed": 0.5},
          "price": {"Iron": 10}
        }
        """;

    /// <summary>
    /// On an array, Entries limits the number of items and FromTo limits each item: [0.5, 1.25]
    /// fails at steps[1], while three items fail at steps itself. A parameter with a default, such
    /// as Extra, may be missing from the file.
    /// </summary>
    public sealed record Sample(
        [FromTo(1, 5)] int Count,
        [AboveZero] float Speed,
        [NotBlank] string Name,
        Ease Curve,
        SampleArm Arm,
        [Entries(1, 2), FromTo(0, 1)] float[] Steps,
        NamedValue<float>[] Stats,
        [AboveZero] Data.ResourceData[] Price,
        [ContentKey("extra-value"), NotNegative] float Extra = 7f);

    public sealed record SampleArm([FromTo(0, 10)] float Reach, Color Colour) : ICheckedContent
    {
        /// <summary>
        /// Holds the rule that spans two fields, which no single attribute can express. Reach 9
        /// with alpha 0.5 fails although both values are in range; reach 9 with alpha 1 passes.
        /// </summary>
        public void Check(ContentPlace place)
        {
            // The place adds the path and the key's spelling, so nameof(Reach) is reported as
            // arm.reach.
            if (Reach > 8 && Colour.a < 1) throw place.Fail(nameof(Reach), "a long arm is drawn solid");
        }
    }

    /// <summary>
    /// The file name is only a label for messages; nothing is read from disk.
    /// </summary>
    private static Sample Read(string text) => ContentFile.Parse("sample.json", text, ContentRecords.Read<Sample>);

    [Fact]
    public void A_declared_file_is_read_whole_with_its_defaults_and_its_keys_in_file_order()
    {
        var sample = Read(Good);

        Assert.Equal((3, 1.5f, "Scout", Ease.OutCubic, 2f, 7f), (sample.Count, sample.Speed, sample.Name, sample.Curve, sample.Arm.Reach, sample.Extra));
        Assert.Equal([0.5f, 0.25f], sample.Steps);
        Assert.Equal(["shield-scale", "work-speed"], sample.Stats.Select(s => s.Name));
        Assert.Equal(("Iron", 10f), (sample.Price[0].Name, sample.Price[0].Count));
        // Extra is filled from the key extra-value, not from its own name, and the given 0.5
        // replaces the default 7.
        Assert.Equal(0.5f, Read(Good.Replace("\"count\": 3", "\"extra-value\": 0.5, \"count\": 3")).Extra);
    }

    /// <summary>
    /// A misspelt key is reported in two ways: in place of count it makes count missing, but beside
    /// a correct count it is an unknown field.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // what is changed, to what, the whole message
        { "\"count\": 3", "\"cuont\": 3", "sample.json: count: missing field (found 'cuont'; did you mean 'count'?)" },
        { "\"count\": 3", "\"count\": 3, \"cuont\": 3", "sample.json: cuont: unknown field 'cuont' (did you mean 'count'?)" },
        { "\"reach\": 2", "\"reach\": 2, \"lenght\": 1", "sample.json: arm.lenght: unknown field 'lenght' (known here: colour, reach)" },
        { "\"count\": 3", "\"count\": 9", "sample.json: count: must be from 1 to 5, not 9" },
        { "\"count\": 3", "\"count\": 2.5", "sample.json: count: must be a whole number, not 2.5" },
        { "\"speed\": 1.5", "\"speed\": 0", "sample.json: speed: must be above 0, not 0" },
        { "\"speed\": 1.5", "\"speed\": \"fast\"", "sample.json: speed: must be a number, not the text \"fast\"" },
        { "\"name\": \"Scout\"", "\"name\": \" \"", "sample.json: name: must not be empty" },
        { "\"OutCubic\"", "\"Bouncy\"", "sample.json: curve: 'Bouncy' is not one of" },
        { "[0.5, 0.25]", "[0.5, 1.25]", "sample.json: steps[1]: must be from 0 to 1, not 1.25" },
        { "[0.5, 0.25]", "[0.5, 0.25, 0.1]", "sample.json: steps: has 3 entries, at most 2 are allowed" },
        { "[0.5, 0.25]", "[]", "sample.json: steps: needs at least 1 entries, has 0" },
        { "[1, 0.5, 0, 1]", "[1, 0.5, 0]", "sample.json: arm.colour: a colour is four numbers" },
        { "\"reach\": 2, \"colour\": [1, 0.5, 0, 1]", "\"reach\": 9, \"colour\": [1, 0.5, 0, 0.5]", "sample.json: arm.reach: a long arm is drawn solid" },
        { "\"work-speed\": 0.5", "\"work-speed\": 1e9", "sample.json: stats.work-speed: the number 1e9 is out of range" },
        { "{\"Iron\": 10}", "{\"Gold\": 10}", "sample.json: price.Gold: unknown resource 'Gold' (known: Fuel, Iron)" },
        { "{\"Iron\": 10}", "{\"Iron\": 0}", "sample.json: price.Iron: must be above 0, not 0" },
        { "\"count\": 3", "\"extra-value\": -1, \"count\": 3", "sample.json: extra-value: must not be negative, not -1" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_field_path_and_the_problem(string from, string to, string message)
    {
        // Replace returns the text unchanged when it finds nothing, so an outdated row would
        // otherwise show up only as a missing exception.
        Assert.Contains(from, Good);

        var error = Assert.Throws<ContentException>(() => Read(Good.Replace(from, to)));

        // Only the start is compared, because some messages go on, such as the list of allowed
        // curves after 'Bouncy'.
        Assert.StartsWith(message, error.Message);
    }
}
