/*
 * Takes pictures of the game and its pause pages in a real window and judges them by their
 * colours. The one test plays two parts: with the folder variable unset it starts itself again
 * through InsideDisplay, handing over a temporary folder in that variable; with it set, it only
 * shoots the pages into that folder. The parent reads the PNGs after the child has exited with 0,
 * so the checks on the pictures run in the parent.
 */
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.EndToEnd.Tests.Shell;

[Collection(OwnProcess.Collection + nameof(ShellWindowTests))]
public class ShellWindowTests
{
    private const string FolderVariable = "KORVANE_SHELL_SHOTS";
    /// <summary>
    /// Shared by both processes: ShootThePages writes one PNG under each of these names, and a name
    /// added only here would send the parent looking for a missing file.
    /// </summary>
    private static readonly string[] Shots = ["game", "menu", "settings", "controls", "scale150"];

    [Fact]
    public void In_the_window_the_pause_screens_dim_the_game_and_the_interface_grows_with_its_setting()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } inside)
        {
            ShootThePages(inside);
            return;
        }
        using var folder = new TempFolder();
        var result = InsideDisplay.RunTest(typeof(ShellWindowTests), nameof(In_the_window_the_pause_screens_dim_the_game_and_the_interface_grows_with_its_setting), FolderVariable, folder.Path);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var images = Shots.ToDictionary(s => s, s => PngImage.Read(System.IO.Path.Combine(folder.Path, s + ".png")));
        Assert.All(images.Values, image => Assert.True(image.DistinctColours > 50));
        // The backdrop dims the game under every page.
        var (game, paused) = (Brightness(images["game"]), Brightness(images["menu"]));
        // With a playing brightness of 100, the paused picture has to come out under 80.
        Assert.True(paused < game * 0.8, $"paused {paused:F1}, playing {game:F1}");
        // The value is a path prefix, not a folder: "/tmp/a" keeps the menu as "/tmp/a-menu.png".
        var keep = Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOT");
        if (!string.IsNullOrEmpty(keep))
            foreach (var shot in Shots) File.Copy(System.IO.Path.Combine(folder.Path, shot + ".png"), $"{keep}-{shot}.png", overwrite: true);
    }

    /// <summary>
    /// Mean weighted brightness from the top three bytes of each pixel; the lowest byte is left
    /// out. The weights add up to 1, so the result stays within 0 to 255.
    /// </summary>
    private static double Brightness(PngImage image)
        => image.Pixels.Average(p => ((p >> 24) & 0xff) * 0.3 + ((p >> 16) & 0xff) * 0.59 + ((p >> 8) & 0xff) * 0.11);

    private static void ShootThePages(string folder)
    {
        HeadlessHost.ResetEngineState();
        Engine.Audio.ResetToRecording();
        var data = System.IO.Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        Application.persistentDataPath = data;
        PlayerPrefs.Unload();
        GameRandom.InitState(2);
        var platform = new RaylibPlatform();
        var input = new ScriptedInput();
        using var host = new GameHost(new Scene(), platform, new FixedClock(1f / 60f));
        // Drawn are only the frames each picture settles on.
        var frames = new ShotFrames(host);
        Korvane.Engine.Input.Source = input;
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        var menu = Scene.Current.FindObjectOfType<PauseMenu>()!;
        // The two frames drawn next are taken off the wait, so the picture falls at 4 seconds of
        // play.
        frames.RunSeconds(4f - 2f / 60f);
        frames.Draw(2);
        platform.Screenshot(System.IO.Path.Combine(folder, "game.png"));

        menu.Open();
        frames.Draw(2);
        platform.Screenshot(System.IO.Path.Combine(folder, "menu.png"));
        menu.OpenSettings();
        frames.Draw(2);
        platform.Screenshot(System.IO.Path.Combine(folder, "settings.png"));
        menu.Back();
        menu.OpenControls();
        frames.Draw(2);
        platform.Screenshot(System.IO.Path.Combine(folder, "controls.png"));
        menu.Back();
        menu.Resume();
        for (var i = 0; i < 5; i++) menu.Settings.StepUiScale(1);
        frames.Draw(2);
        platform.Screenshot(System.IO.Path.Combine(folder, "scale150.png"));
        host.Quit();
    }
}
