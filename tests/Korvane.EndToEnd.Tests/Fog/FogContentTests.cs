/*
 * Tests fog.json from both ends: spoiled copies must be refused by ContentCheck, and valid edits
 * must reach the revealers and hiders on units in a running game. Every test works on its own
 * content copy or its own game. The running games call FirstSoldiers before looking at guards, so
 * that there are soldiers to see them. Whether a guard group is hidden is judged by its health bar
 * being inactive.
 */
using System.Text.Json.Nodes;
using FOW;
using Korvane.Content.Fog;
using Korvane.Content.Loading;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Fog;

public class FogContentTests
{
    /// <summary>
    /// Each row holds a name for the fault, the edit that makes it and the start of the expected
    /// message. An edit makes one fault only, so the message cannot come from another field.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "an unknown field", d => d["sight"]!["scout"] = 20, "fog.json: sight.scout: unknown field" },
        { "an unknown top field", d => d["fogColour"] = "#000000", "fog.json: fogColour: unknown field" },
        { "a missing field", d => d["sight"]!.AsObject().Remove("worker"), "fog.json: sight.worker: missing field" },
        { "a sight out of range", d => d["sight"]!["soldier"] = 0, "fog.json: sight.soldier: must be from 1 to 200" },
        { "a negative eye height", d => d["eyeHeight"]!["unit"] = -1, "fog.json: eyeHeight.unit: must be from 0 to 20" },
        { "no revealer per frame", d => d["revealersPerFrame"] = 0, "fog.json: revealersPerFrame: must be from 1 to 256" },
        { "a fractional count", d => d["maxRevealers"] = 12.5, "fog.json: maxRevealers: must be a whole number" },
        { "an unknown group sight", d => d["groupSight"] = "Everyone", "fog.json: groupSight: 'Everyone' is not one of Leader, EveryMember" },
        { "a broken colour", d => d["colours"]!["unknown"] = "#12zz00", "fog.json: colours.unknown: '#12zz00' is not a colour" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_fog_file_is_refused_naming_the_field(string fault, Action<JsonNode> spoil, string message)
    {
        using var content = new ContentCopy().Edit(FogLook.FileName, spoil);

        var error = Assert.Throws<ContentException>(() => ContentCheck.Run(content.Path));

        // Assert.True is used so that a failure prints the name of the fault beside the message
        // received.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    /// <summary>
    /// The last number is how many soldiers should carry a revealer: one for Leader, up to three
    /// for EveryMember.
    /// </summary>
    [Theory]
    [InlineData("Leader", 17f, 1)]
    [InlineData("EveryMember", 9f, 3)]
    public void The_fog_file_decides_how_far_soldiers_see_and_which_of_them_see(string groupSight, float soldierSight, int seeing)
    {
        using var content = new ContentCopy().Edit(FogLook.FileName, d =>
        {
            d["groupSight"] = groupSight;
            d["sight"]!["soldier"] = soldierSight;
        });
        using var game = new ContentGame(contentDirectory: content.Path);

        var soldiers = game.FirstSoldiers();
        var revealers = soldiers.ControlledUnits.Select(u => u.GetComponent<FogOfWarRevealer3D>()).Where(r => r != null).ToList();

        // The smaller number counts, so a group of two soldiers under EveryMember would be
        // expected to have two revealers, not three.
        Assert.Equal(Math.Min(seeing, soldiers.ControlledUnits.Length), revealers.Count);
        Assert.All(revealers, r => Assert.Equal(soldierSight, r!.ViewRadius));
        // In both modes the first unit must see; under Leader this shows that the single revealer
        // sits on unit 0.
        Assert.NotNull(soldiers.ControlledUnits[0].GetComponent<FogOfWarRevealer3D>());
    }

    [Fact]
    public void A_guard_group_hides_with_its_health_bar_from_its_first_frame()
    {
        using var game = new ContentGame();
        game.FirstSoldiers();

        var guards = game.Units.CreateEnemies(new Vector3(60f, 0f, 60f))!;
        // A single frame is enough: the bar must be hidden by then, or a new group would show
        // itself through the fog for a moment.
        game.Host.RunFrame();

        var leader = guards.ControlledUnits[0];
        Assert.NotNull(leader.GetComponent<FogOfWarHider>());
        Assert.NotNull(guards.HealthBar);
        var barHider = leader.GetComponent<HiderDisableObjects>();
        Assert.NotNull(barHider);
        // The hider switches off the objects in its list, so the bar must be in it to disappear
        // with the leader.
        Assert.Contains(guards.HealthBar!.gameObject, barHider!.ObjectsToHide);
        Assert.False(guards.HealthBar.gameObject.activeSelf);
    }

    [Fact]
    public void The_guards_standing_at_the_start_hide_in_the_fog()
    {
        using var game = new ContentGame();
        game.FirstSoldiers();

        foreach (var guards in new[] { game.Locations.MineEnemies!, game.Locations.FarmEnemies! })
            Assert.NotNull(guards.ControlledUnits[0].GetComponent<FogOfWarHider>());
        // The farm's stay in the dark; the mine's are what the tutorial's first finger points at, lit by its sight.
        Assert.False(game.Locations.FarmEnemies!.HealthBar!.gameObject.activeSelf);
        // The mine's bar is checked only after a second of play, which gives the fog time to
        // reveal the group.
        game.Host.RunSeconds(1f);
        Assert.True(game.Locations.MineEnemies!.HealthBar!.gameObject.activeSelf);
    }
}
