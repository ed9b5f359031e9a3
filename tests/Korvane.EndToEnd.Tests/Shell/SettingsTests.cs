/*
 * Changes the settings through the page's buttons, then starts a second game on the same data
 * folder to see that they were stored. A second test writes a bad value into the preference file
 * before the game starts and expects the defaults. Rows are found by index, so their order on the
 * page matters to these tests.
 */
using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Shell;

public class SettingsTests
{
    [Fact]
    public void Every_setting_changes_at_once_and_is_kept_across_a_restart()
    {
        using var data = new TempFolder();
        using (var game = new ShellGame(data.Path))
        {
            game.Key(KeyCode.Escape);
            game.Click("Settings", game.Menu.gameObject);
            var page = game.Menu.SettingsPanel!;
            // Rows 0 to 2 are the master, effects and ambient volumes. One click takes off 0.1,
            // from the defaults 0.8, 1 and 0.6.
            game.Click("Less", Row(page, 0));
            game.Click("Less", Row(page, 1));
            game.Click("Less", Row(page, 2));
            // Five steps of 0.1 raise the interface size from 1 to 1.5.
            for (var i = 0; i < 5; i++) game.Click("More", Row(page, 3));
            game.Click("Switch", Row(page, 4));
            game.Click("Switch", Row(page, 5));

            Assert.Equal(0.7f, Engine.Audio.MasterVolume, 3);
            Assert.Equal(0.9f, Engine.Audio.EffectsVolume, 3);
            Assert.Equal(0.5f, Engine.Audio.AmbientVolume, 3);
            Assert.All(Canvas.FindAll(Scene.Current), c => Assert.Equal(1.5f, c.UiScale, 3));
            Assert.True(Screen.fullScreen);
            Assert.True(Helpers.Palette.ColorBlind);
            game.Host.Quit();
        }
        // Puts the palette back to its default, so that the second game has to load the choice
        // from the folder to pass.
        Helpers.Palette.Reset();
        using var again = new ShellGame(data.Path);
        Assert.Equal(0.7f, Engine.Audio.MasterVolume, 3);
        Assert.Equal(0.9f, Engine.Audio.EffectsVolume, 3);
        Assert.Equal(0.5f, Engine.Audio.AmbientVolume, 3);
        Assert.All(Canvas.FindAll(Scene.Current), c => Assert.Equal(1.5f, c.UiScale, 3));
        Assert.True(again.Platform.FullScreen);
        Assert.True(Helpers.Palette.ColorBlind);
        // Leaves the default palette behind for whatever runs next.
        Helpers.Palette.Reset();
    }

    /// <summary>
    /// The cases cover numbers above and below the range, a huge one, text where a number belongs,
    /// and a switch holding neither 0 nor 1.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MasterVolumeKey, "1.7")]
    [InlineData(GameSettings.EffectsVolumeKey, "-0.2")]
    [InlineData(GameSettings.AmbientVolumeKey, "\"loud\"")]
    [InlineData(GameSettings.UiScaleKey, "0.1")]
    [InlineData(GameSettings.UiScaleKey, "1e30")]
    [InlineData(GameSettings.FullScreenKey, "7")]
    [InlineData(GameSettings.ColorBlindKey, "\"yes\"")]
    public void A_bad_stored_setting_falls_back_to_its_default_with_one_warning(string key, string storedJson)
    {
        using var data = new TempFolder();
        // Must be written before the game is built, since the settings are read while it starts.
        File.WriteAllText(System.IO.Path.Combine(data.Path, "preferences.json"), $"{{\"firstRun\":1,\"{key}\":{storedJson}}}");
        using var log = Log.Capture();
        using var game = new ShellGame(data.Path);
        // Single fails on a missing warning as well as on a repeated one for the same key.
        Assert.Single(log.Messages(LogLevel.Warning), w => w.Contains(key));
        // The checks cover the other settings too, so one bad value must not disturb its
        // neighbours.
        Assert.Equal(0.8f, Engine.Audio.MasterVolume, 3);
        Assert.Equal(1f, Engine.Audio.EffectsVolume, 3);
        Assert.Equal(0.6f, Engine.Audio.AmbientVolume, 3);
        Assert.All(Canvas.FindAll(Scene.Current), c => Assert.Equal(1f, c.UiScale, 3));
        Assert.False(game.Platform.FullScreen);
        Assert.False(Helpers.Palette.ColorBlind);
    }

    private static GameObject Row(GameObject page, int index) => page.transform.Find($"Row {index}")!.gameObject;
}
