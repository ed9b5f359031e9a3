using Korvane.Content.Loading;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Declared;

/// <summary>
/// A designer value of units.json goes from the file to the units on the map with nothing between them but
/// its declaration: the guards' spacing has no reader code of its own.
/// </summary>
public class UnitsDesignerValueTests
{
    // The first two corners of a guard group's triangle, before it is spread.
    private static readonly float CornerGap = Vector3.Distance(new Vector3(0, 0, 1.3f), new Vector3(-1.2f, 0, -0.8f));

    [Theory]
    [InlineData(1.3f)]
    [InlineData(2.5f)]
    public void The_guards_spacing_written_in_units_json_spreads_the_guards_standing_at_the_mine(float spacing)
    {
        using var content = new ContentCopy().Edit("units.json", d => d["enemies"]!["spacing"] = spacing);
        using var game = new ContentGame(contentDirectory: content.Path);
        game.Host.RunFrames(2);

        var guards = game.Locations.MineEnemies!.ControlledUnits;

        Assert.Equal(CornerGap * spacing, Vector3.Distance(guards[0].transform.position, guards[1].transform.position), 0.05f);
    }

    [Fact]
    public void A_spacing_out_of_its_declared_range_is_refused_naming_it()
    {
        using var content = new ContentCopy().Edit("units.json", d => d["enemies"]!["spacing"] = 9);

        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));

        Assert.Equal("units.json: enemies.spacing: must be from 0.5 to 4, not 9", error.Message);
    }
}
