/*
 * Checks two things a health bar does over time: recolouring its level badge and fading in when
 * its group is hurt. Bars come from HealthBarFixture, which returns them inactive, so a test
 * either lets the group bind the bar or activates and initialises it by hand.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Units;
using Korvane.UI;

namespace Korvane.Game.Tests.UI;

public class HealthBarBadgeTests
{
    [Fact]
    public void An_enemy_badge_takes_its_new_colour_within_ten_frames_of_the_training_area_rising()
    {
        using var world = UnitsWorld.Create(o => o.TrainingAreaLevel = 2);
        HealthBar? bar = null;
        world.SpawnGuards(new Vector3(5, 0, 5), g => { g.LevelOverride = 4; bar = HealthBarFixture.Add(g); });
        var colours = UnitsWorld.Tables().HealthBarLvlColors;
        // Guards of level 4 get colours[1] against a training area of level 2, and colours[0] once
        // it reaches 3.
        Assert.Equal(colours[1], bar!.lvlBGImage!.color);

        world.Locations.GetInGameLocData(LocationType.TrainingArea, 0)!.Level = 3;
        world.Host.RunFrames(10);
        Assert.Equal(colours[0], bar.lvlBGImage.color);
    }

    [Fact]
    public void A_bar_hidden_while_full_shows_on_the_first_hit_and_is_reset_at_once_if_its_group_dies_unhit()
    {
        using var world = UnitsWorld.Create();
        var hit = world.SpawnGuards(new Vector3(5, 0, 5));
        var unhit = world.SpawnGuards(new Vector3(-5, 0, 5));
        world.Host.RunFrame();
        var bars = new[] { hit, unhit }.Select(g =>
        {
            var bar = HealthBarFixture.Add(g);
            bar.gameObject.SetActive(true);
            bar.Init(new HealthBarSettings { unitsGroup = g, hideWhileFull = true }, 0f);
            // ToArray below runs the lazy Select once; enumerating it again would add further bars
            // to the groups.
            return bar;
        }).ToArray();
        world.Host.RunSeconds(1f);
        Assert.All(bars, b => Assert.Equal(0f, b.canvasGroup!.alpha));

        hit.TakeDamage(1f);
        world.Host.RunSeconds(0.25f);
        // A quarter of a second after the hit the fade is under way; 0.55 s after it the bar is
        // opaque.
        Assert.InRange(bars[0].canvasGroup!.alpha, 0.3f, 0.9f);
        world.Host.RunSeconds(0.3f);
        Assert.Equal(1f, bars[0].canvasGroup!.alpha);

        // One blow takes the whole health. No frame runs before the checks, so the bar must be
        // unbound and deactivated within the TakeDamage call.
        unhit.TakeDamage(unhit.MaxHealth);
        Assert.False(bars[1].gameObject.activeSelf);
        Assert.False(bars[1].IsBound);
    }
}
