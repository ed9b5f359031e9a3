/*
 * Pins down how the game's command line is read: which spellings are accepted, which are refused,
 * and what an empty command line means. Each test passes an argument array to
 * AppOptionsParser.Parse and looks at the returned options or the thrown exception, so no game is
 * started.
 */
using Korvane.App;

namespace Korvane.EndToEnd.Tests.Window;

public class AppOptionsParserTests
{
    [Fact]
    public void Every_flag_is_read_with_its_value()
    {
        // Mixes the accepted spellings on purpose: a value after a space or after an equals sign,
        // a negative seed that begins with a dash, and a capital X in the window size. Full screen
        // is parsed on its own below because it is refused together with a window size.
        var options = AppOptionsParser.Parse(new[]
        {
            "--headless", "--frames", "12", "--seconds=2.5", "--screenshot", "out/shot.png",
            "--data-dir", "/tmp/k", "--fresh", "--seed", "-3", "--window", "1024X768",
        });

        Assert.True(options.Headless);
        Assert.Equal(12, options.Frames);
        Assert.Equal(2.5f, options.Seconds);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal("/tmp/k", options.DataDirectory);
        Assert.True(options.Fresh);
        Assert.Equal(-3, options.Seed);
        Assert.Equal((1024, 768), options.WindowSize);
        Assert.True(AppOptionsParser.Parse(["--fullscreen"]).FullScreen);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "1.5")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "x")]
    [InlineData("--fresh=yes")]
    [InlineData("--data-dir")]
    [InlineData("frames")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seconds", "1e40")]
    [InlineData("--window", "800")]
    [InlineData("--window", "800x")]
    [InlineData("--window", "x600")]
    [InlineData("--window", "800x600x2")]
    [InlineData("--window", "+800x600")]
    [InlineData("--window", "800 x 600")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "99999x600")]
    [InlineData("--window", "9999999999x600")]
    [InlineData("--window", "800x600", "--fullscreen")]
    [InlineData("--fullscreen=1")]
    public void A_bad_value_or_a_missing_one_is_refused_with_a_reason(params string[] args)
    {
        // Assert.Throws accepts only this exact type, so a FormatException or OverflowException
        // escaping from number parsing, as 99999999999 frames could cause, fails the test.
        var error = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void No_arguments_mean_a_windowed_run_without_limits()
    {
        var options = AppOptionsParser.Parse(Array.Empty<string>());
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.Seconds);
    }
}
