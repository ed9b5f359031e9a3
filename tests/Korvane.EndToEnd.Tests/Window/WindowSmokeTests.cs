/*
 * Runs the game once in a real window, under a display, and checks the screenshot it leaves. The
 * exit code is checked first, then the file, then the picture, so a failure names the earliest
 * thing that went wrong. It has its own collection because the game runs in a child process.
 */
namespace Korvane.EndToEnd.Tests.Window;

[Collection(OwnProcess.Collection + nameof(WindowSmokeTests))]
public class WindowSmokeTests
{
    [Fact]
    public void The_window_draws_a_real_picture_and_the_game_quits_normally()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");

        var result = AppProcess.Run(new[] { "--seconds", "3", "--fresh", "--data-dir", data.Path, "--screenshot", shot }, withDisplay: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(shot), $"no screenshot\n{result.Output}\n{result.Error}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank or single-colour frame has a handful of colours; text, icons and panels bring hundreds.
        Assert.True(image.DistinctColours > 50, $"only {image.DistinctColours} colours on screen");
    }
}
