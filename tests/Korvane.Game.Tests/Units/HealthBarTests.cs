/*
 * Checks the health bar that hangs on a unit group: badge colour, level text, fill and visibility.
 * HealthBarFixture adds the bar inside the callback of SpawnGuards, so it exists before the
 * group's first frame and is set up along with it. After that, frames drive the fill and the
 * fading, while UpdateLvls refreshes the badge on request.
 */
using Korvane.Engine;
using Korvane.Game.Tests.UI;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class HealthBarTests
{
    /// <summary>
    /// With the training area at level 2, an enemy up to one level above it is green, two above is
    /// yellow, and three or more is red: level 4 gives index 1, level 5 index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    public void An_enemy_badge_is_coloured_by_how_its_level_measures_up_to_the_training_area(int enemyLevel, int colour)
    {
        using var world = UnitsWorld.Create(o => o.TrainingAreaLevel = 2);
        HealthBar? bar = null;
        var guards = world.SpawnGuards(new Vector3(5, 0, 5), g => { g.LevelOverride = enemyLevel; bar = HealthBarFixture.Add(g); });

        Assert.True(bar!.gameObject.activeSelf);
        Assert.Equal(UnitsWorld.Tables().HealthBarLvlColors[colour], bar.lvlBGImage!.color);
        Assert.Equal(enemyLevel.ToString(), bar.lvlTxt!.text);
        Assert.Equal("Guards", bar.nameTxt!.text);
        Assert.Equal(1f, guards.Health / guards.MaxHealth);
    }

    [Fact]
    public void The_badge_shows_a_new_level_and_puts_back_a_label_written_over()
    {
        using var world = UnitsWorld.Create(o => o.TrainingAreaLevel = 2);
        HealthBar? bar = null;
        var guards = world.SpawnGuards(new Vector3(5, 0, 5), g => { g.LevelOverride = 3; bar = HealthBarFixture.Add(g); });
        Assert.Equal("3", bar!.lvlTxt!.text);

        guards.LevelOverride = 5;
        // The override alone changes nothing on the badge: the group recomputes its level first,
        // then UpdateLvls reads it.
        guards.UpdateDataAndStats();
        bar.UpdateLvls();
        Assert.Equal("5", bar.lvlTxt.text);

        // The level is still 5 here, so the bar must not skip the write just because the number is
        // unchanged.
        bar.lvlTxt.text = "";
        bar.UpdateLvls();
        Assert.Equal("5", bar.lvlTxt.text);
    }

    [Fact]
    public void The_bar_follows_the_health_and_blinks_out_when_the_group_dies()
    {
        using var world = UnitsWorld.Create();
        HealthBar? bar = null;
        var guards = world.SpawnGuards(new Vector3(5, 0, 5), g => bar = HealthBarFixture.Add(g));
        // Gives the bar time to fade in to full opacity.
        world.Host.RunSeconds(0.6f);
        Assert.Equal(1f, bar!.canvasGroup!.alpha, 3);

        guards.TakeDamage(guards.MaxHealth / 4f);
        world.Host.RunFrame();
        Assert.Equal(0.75f, bar.fillImage!.fillAmount, 3);

        guards.TakeDamage(guards.MaxHealth);
        // The bar is still active straight after the lethal hit, as it needs frames to fade; 0.15
        // s later it is hidden and unbound.
        Assert.True(bar.gameObject.activeSelf);
        world.Host.RunSeconds(0.15f);
        Assert.False(bar.gameObject.activeSelf);
        Assert.False(bar.IsBound);
    }
}
