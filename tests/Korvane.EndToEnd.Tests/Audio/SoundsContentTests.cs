/*
 * Spoils one piece of the shipped sound table's text in memory and checks that parsing it throws a
 * ContentException naming the field at fault and the problem. Both tests read the real file afresh
 * through Shipped, so nothing on disk changes.
 */
using Korvane.Content.Audio;
using Korvane.Content.Loading;

namespace Korvane.EndToEnd.Tests.Audio;

public class SoundsContentTests
{
    private static string Shipped() => File.ReadAllText(Path.Combine(Korvane.Content.GameSceneOptions.DefaultContentDirectory(), SoundsContent.FileName));

    [Theory]
    [InlineData("\"RifleShot\"", "\"RifleShots\"", "sounds.RifleShots", "did you mean 'RifleShot'")]
    [InlineData("\"volume\": 0.35", "\"volume\": 1.5", "sounds.RifleShot.volume", "from 0 to 1")]
    [InlineData("\"volume\": 0.35", "\"volum\": 0.35", "sounds.RifleShot.volum", "did you mean 'volume'")]
    [InlineData("\"channel\": \"Ambient\"", "\"channel\": \"Music\"", "sounds.Ambient.channel", "is not one of")]
    [InlineData("\"sampleRate\": 22050", "\"sampleRate\": 400000", "sampleRate", "from 8000 to 48000")]
    [InlineData("\"silentDistance\": 3.0", "\"silentDistance\": -1", "spatial.silentDistance", "from 1 to 20")]
    public void A_bad_sound_table_names_the_field(string from, string to, string field, string problem)
    {
        var text = Shipped();
        // Replace hands back unchanged text when it finds no match, so this makes a row that no
        // longer fits the shipped file fail here and not as a missing exception.
        Assert.Contains(from, text);
        var error = Assert.Throws<ContentException>(() => ContentFile.Parse(SoundsContent.FileName, text.Replace(from, to), ContentRecords.Read<SoundsContent>));
        Assert.Contains(field, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Every_sound_the_game_plays_must_be_in_the_table()
    {
        // The entry goes together with its trailing comma, which keeps the JSON well formed, so
        // the error comes from the missing field.
        var text = Shipped().Replace("\"ButtonClick\": { \"volume\": 0.5, \"channel\": \"Effects\", \"minInterval\": 0.03 },", "");
        var error = Assert.Throws<ContentException>(() => ContentFile.Parse(SoundsContent.FileName, text, ContentRecords.Read<SoundsContent>));
        Assert.Contains("sounds.ButtonClick", error.Message);
        Assert.Contains("missing field", error.Message);
    }
}
