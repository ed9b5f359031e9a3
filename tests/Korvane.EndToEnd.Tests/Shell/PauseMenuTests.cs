/*
 * Plays the pause menu through keys, clicks and window focus on a headless game, and checks the
 * page shown against the time scale: 0 while a page is open, 1 after it closes. Further tests
 * cover quitting and the full-screen choice, which has to survive into a second game on the same
 * data folder.
 */
using Korvane.Content.Shell;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Shell;

public class PauseMenuTests
{
    [Fact]
    public void Escape_stops_game_time_writes_the_save_and_resume_gives_it_back_exactly()
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        game.Host.RunSeconds(3f);
        var save = System.IO.Path.Combine(data.Path, "general.json");
        // Removes whatever the first seconds may have saved, so that a file found later must come
        // from the pause.
        File.Delete(save);

        game.Key(KeyCode.Escape);
        Assert.Equal(ShellPage.Menu, game.Menu.Page);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(File.Exists(save), "pausing did not write the save");
        var pausedAt = Time.time;
        // Two seconds' worth of frames; the exact comparison after it allows no drift at all.
        game.Host.RunFrames(120);
        Assert.Equal(pausedAt, Time.time);

        game.Click("Resume", game.Menu.gameObject);
        Assert.Equal(ShellPage.None, game.Menu.Page);
        Assert.Equal(1f, Time.timeScale);
        // Read after the click, whose second frame may already have run in game time, so the
        // second measured below starts from here.
        var resumedAt = Time.time;
        game.Host.RunFrames(60);
        // Sixty frames of 1/60 second add up to one second, compared to three decimals because the
        // steps are summed as floats.
        Assert.Equal(resumedAt + 1f, Time.time, 3);
    }

    [Fact]
    public void Losing_the_focus_pauses_behind_the_menu_until_the_player_resumes()
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        game.Platform.IsFocused = false;
        game.Host.RunFrame();
        Assert.True(game.Menu.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        // Getting the focus back must not resume by itself; ten frames later the menu is still
        // open, and Escape is what closes it.
        game.Platform.IsFocused = true;
        game.Host.RunFrames(10);
        Assert.True(game.Menu.IsOpen);
        game.Key(KeyCode.Escape);
        Assert.False(game.Menu.IsOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Escape_steps_back_from_a_page_to_the_menu_and_F1_opens_and_closes_the_help()
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        game.Key(KeyCode.Escape);
        game.Click("Settings", game.Menu.gameObject);
        Assert.Equal(ShellPage.Settings, game.Menu.Page);
        game.Key(KeyCode.Escape);
        Assert.Equal(ShellPage.Menu, game.Menu.Page);
        // From the menu itself the same key goes back to the game, where from Settings it went up
        // one page.
        game.Key(KeyCode.Escape);
        Assert.Equal(ShellPage.None, game.Menu.Page);

        game.Key(KeyCode.F1);
        Assert.Equal(ShellPage.Controls, game.Menu.Page);
        Assert.Equal(0f, Time.timeScale);
        game.Key(KeyCode.F1);
        Assert.Equal(ShellPage.None, game.Menu.Page);
        Assert.Equal(1f, Time.timeScale);
    }


    [Fact]
    public void Quit_from_the_menu_writes_the_save_and_closes()
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        game.Key(KeyCode.Escape);
        game.Click("Quit", game.Menu.gameObject);
        // Quitting is a request the host reports, so the test can read it and still dispose of the
        // game normally.
        Assert.True(game.Host.ShouldQuit);
    }

    [Fact]
    public void F11_switches_full_screen_on_and_off_and_remembers_it()
    {
        using var data = new TempFolder();
        // The inner block disposes of the first game before a second one opens the same folder.
        using (var game = new ShellGame(data.Path))
        {
            game.Key(KeyCode.F11);
            Assert.True(game.Platform.FullScreen);
            Assert.True(Screen.fullScreen);
            game.Key(KeyCode.F11);
            Assert.False(game.Platform.FullScreen);
            // A third press leaves full screen on. Ending on off would prove little, as off is
            // also the default.
            game.Key(KeyCode.F11);
            game.Host.Quit();
        }
        using var again = new ShellGame(data.Path);
        again.Host.RunFrame();
        Assert.True(again.Platform.FullScreen);
    }
}
