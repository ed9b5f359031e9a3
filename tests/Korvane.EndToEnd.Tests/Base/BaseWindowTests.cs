/*
 * Runs the game as a separate process with a display, over a copy of a saved base, and judges the
 * screenshot by counting coloured pixels. The copy keeps the fixture itself unchanged, and the
 * screenshot goes into the same temporary folder.
 */
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Base;

[Collection(OwnProcess.Collection + nameof(BaseWindowTests))]
public class BaseWindowTests
{
    [Fact]
    public void A_returning_players_base_is_drawn_with_its_buildings_and_the_glowing_dome()
    {
        using var data = new TempFolder();
        foreach (var file in Directory.GetFiles(BaseRun.FixtureFolder("ReturningPlayer")))
            File.Copy(file, Path.Combine(data.Path, Path.GetFileName(file)));
        var shot = Path.Combine(data.Path, "base.png");

        var result = AppProcess.Run(["--seconds", "3", "--data-dir", data.Path, "--screenshot", shot], withDisplay: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var image = PngImage.Read(shot);
        // Below the top bar: terracotta roofs and the shield's cyan glow, neither of which the bare land has.
        var (roofs, glow) = (0, 0);
        for (var y = 90; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                // Red sits in the top byte, then green, then blue. A pixel of 200, 100, 50 counts
                // as roof: 200 is above 170, above 100 + 60 and above 50 + 80.
                int r = (int)(p >> 24), g = (int)((p >> 16) & 0xff), b = (int)((p >> 8) & 0xff);
                if (r > 170 && r > g + 60 && r > b + 80) roofs++;
                if (b > r + 60 && g > r + 40) glow++;
            }
        Assert.True(roofs > 1200, $"only {roofs} roof pixels");
        Assert.True(glow > 3000, $"only {glow} glowing pixels");
    }
}
